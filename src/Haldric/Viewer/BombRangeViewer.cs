using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.App.Viewer;

/// <summary>
/// The range with a bomb planted in front of the player: it ticks and blinks (late in its fuse, so the
/// blink is quick), or goes off just after the start, or a flashbang thrown in view goes off just after the start,
/// blinding the player.
/// </summary>
public sealed class BombRangeViewer : Component
{
    public enum Show { Blink, Explosion, Flash }

    public const float ExplodeAfter = 0.3f;
    /// <summary>Where the bomb lies: close by to see it blink, farther off to see the blast.</summary>
    public static readonly Vector3 BombSpot = new(0f, 0f, 2.2f), BlastSpot = new(-1f, 0f, 9f), FlashSpot = new(0.6f, 0.3f, 4f);

    public WeaponRangeScene.Range Range = null!;
    public Show What;

    private C4? bomb;

    protected override void OnStart()
    {
        var spot = What == Show.Explosion ? BlastSpot : BombSpot;
        Range.Camera.Transform.LookAt(spot + new Vector3(0f, What == Show.Explosion ? 1.2f : 0.3f, 0f));
        if (What == Show.Flash)
        {
            BlindablePlayer();
            var flash = ClientContext.Current.Templates.Create(GrenadeTemplates.Flash, FlashSpot, Quaternion.Identity).GetComponent<FlashBang>();
            if (flash != null) flash.timeLeft = ExplodeAfter;
            return;
        }
        bomb = ClientContext.Current.Templates.Create(BombTemplates.PlantedBomb, spot, EulerMath.FromEuler(0, 25, 0)).GetComponent<C4>();
        if (What == Show.Blink && bomb != null) bomb.bombTime = 0.09f;
        if (What == Show.Explosion) CallLater(nameof(Explode), ExplodeAfter);
    }

    private void Explode() => bomb?.Explode();

    /// <summary>The player as a flashbang sees it, with the full-screen white image and the blurred camera of the match.</summary>
    private void BlindablePlayer()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var white = new SceneObject(FlashbangEffectScript.WhiteScreenName);
        white.Transform.SetParent(canvasObject.Transform, false);
        white.AddComponent<WidgetRect>().Stretch();
        white.AddComponent<Image>(i => (i.Color, i.RaycastTarget) = (Color.White, false));
        var screen = white.AddComponent<CanvasGroup>(g => g.Alpha = 0f);

        var body = Range.Shooter.Transform.Parent!.SceneObject;
        body.Tag = SceneNames.PlayerTag;
        body.Layer = Layers.IgnoreRaycast;
        body.AddComponent<CharacterController>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f)));
        body.AddComponent<FlashbangEffectScript>(f => (f.flashbangImage, f.effectCamera) = (screen, Range.Camera));
    }
}
