using Haldric.Engine.Core;

namespace Haldric.Engine.Animation;

/// <summary>Moves every enabled animation player of a client on and writes its pose, after the frame updates and before the after-frame updates.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimationPlayer> players = new();
    private readonly ClientContext context;

    private AnimationSystem(ClientContext context) => this.context = context;

    public static AnimationSystem For(ClientContext context) => context.GetSystem<AnimationSystem>() ?? context.AddSystem(new AnimationSystem(context));

    internal void Add(AnimationPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Remove(AnimationPlayer player) => players.Remove(player);

    public override void Animate()
    {
        float dt = context.Clock.DeltaTime;
        for (int i = 0; i < players.Count; i++) players[i].Step(dt);
    }
}
