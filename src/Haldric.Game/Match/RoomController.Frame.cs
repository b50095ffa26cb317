using System.Collections;
using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    public const float RelaxedCrosshairGap = 5f;

    /// <summary>Set by the chat while its input line is open: Tab and the buy key type instead.</summary>
    public bool chatInputActive;

    protected override void OnFrame()
    {
        Bomb.DroppedBomb.RemoveDuplicates();
        if (!doneSetup) return;

        // Keys typed into the chat line are text, not commands.
        if (!chatInputActive && Input.GetKeyDown(Key.Tab)) ShowScoreboard();
        SetEnabled(scoreboardWindow, showScoreBoard);
        SetEnabled(buyMenuWindow, showBuyMenu);
        SetEnabled(optionsWindow, showOptions);

        if (!chatInputActive && Settings.playerKeys[GameSettings.BuyMenuKeyIndex].IsDown) OpenBuyMenu();
        Settings.menuOpened = showScoreBoard || showBuyMenu || showOptions || chatInputActive;
        if (ourPlayer == null) ClearGrenadeSpot();

        timeleft -= Time.DeltaTime;
        if (Time.DeltaTime > 0) accum += Time.TimeScale / Time.DeltaTime;
        frames++;
        if (timeleft <= 0)
        {
            Settings.currentFPS = accum / frames;
            timeleft = updateInterval;
            accum = 0;
            frames = 0;
        }

        distance += (RelaxedCrosshairGap - distance) * Math.Clamp(Time.DeltaTime * 10.5f, 0f, 1f);
    }

    private static void SetEnabled(Component? window, bool on)
    {
        if (window != null && window.Enabled != on) window.Enabled = on;
    }

    /// <summary>Toggles the scoreboard (Tab or its button); opening it rebuilds the lists.</summary>
    public void ShowScoreboard()
    {
        showScoreBoard = !showScoreBoard;
        showBuyMenu = false;
        showOptions = false;
        if (showScoreBoard) RefreshPlayerList();
    }

    /// <summary>Toggles the buy menu; it opens only for a local player inside the purchase window.</summary>
    public void OpenBuyMenu()
    {
        if (!showBuyMenu && (ourPlayer == null || !PurchaseWindowOpen())) return;
        showBuyMenu = !showBuyMenu;
        showScoreBoard = false;
        showOptions = false;
    }

    /// <summary>Lights the hit indicator of a side (1 top, 2 bottom, 3 left, 4 right, other all) and fades it.</summary>
    public void DoHitDetector(int direction)
    {
        switch (direction)
        {
            case 1: hitTopFade = 1; break;
            case 2: hitBottomFade = 1; break;
            case 3: hitLeftFade = 1; break;
            case 4: hitRightFade = 1; break;
            default: hitTopFade = hitBottomFade = hitLeftFade = hitRightFade = 1; break;
        }
        redScreenFade = 1;
        if (!doingHitDetector) StartSequence(nameof(FadeHitIndicator), FadeHitIndicator());
    }

    private IEnumerator FadeHitIndicator()
    {
        doingHitDetector = true;
        while (redScreenFade > 0.01f)
        {
            float t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
            redScreenFade -= redScreenFade * t;
            hitTopFade -= hitTopFade * t;
            hitBottomFade -= hitBottomFade * t;
            hitLeftFade -= hitLeftFade * t;
            hitRightFade -= hitRightFade * t;
            yield return null;
        }
        redScreenFade = hitTopFade = hitBottomFade = hitLeftFade = hitRightFade = 0;
        doingHitDetector = false;
    }
}
