using System.Globalization;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Hud;

/// <summary>The hit overlay and the texts: cash and rewards, round panel and scores, respawn, buy and shield hints.</summary>
public sealed partial class RoomUI
{
    /// <summary>The red tint's opacity is the controller's fade divided by this.</summary>
    public const float RedScreenDivisor = 7f;

    public static readonly Color RedTint = Color.Red;

    /// <summary>The hit overlay was shown last frame.</summary>
    public bool previousHitDetector;

    /// <summary>While the controller's hit indicator runs: the red tint and the four arrows at their fades; after it, all transparent.</summary>
    private void ShowHitOverlay()
    {
        if (doingHitDetector)
        {
            previousHitDetector = true;
            redScreen.SceneObject.SetActive(true);
            redScreen.Color = RedTint.WithAlpha(redScreenFade / RedScreenDivisor);
            hitDetectorSet[0].Color = Color.White.WithAlpha(hitTopFade);
            hitDetectorSet[1].Color = Color.White.WithAlpha(hitBottomFade);
            hitDetectorSet[2].Color = Color.White.WithAlpha(hitLeftFade);
            hitDetectorSet[3].Color = Color.White.WithAlpha(hitRightFade);
        }
        else if (previousHitDetector)
        {
            previousHitDetector = false;
            redScreen.Color = Color.Clear;
            redScreen.SceneObject.SetActive(false);
            foreach (var arrow in hitDetectorSet) arrow.Color = Color.Clear;
        }
    }

    // What the number texts show, so they are rebuilt only when it changes.
    private int? shownCash;
    private (int A, int B)? shownScores;
    private (int Respawn, int Purchase, int Shield, bool Player, string? Language)? shownHints;

    /// <summary>"$ " and the cash; empty behind a sniper rifle's scope, unchanged behind another scope.</summary>
    private void ShowCash(IHudWeapons? weapons)
    {
        var cash = rc!.Cash;
        cashText.Color = cash.currentTotalCashColor;
        int amount = cash.GetCash();
        if (!ScopeShown)
        {
            if (shownCash == amount) return;
            shownCash = amount;
            cashText.Value = "$ " + Number(amount);
        }
        else if (weapons?.DrawnWeapon == HudWeaponKind.SniperRifle)
        {
            shownCash = null;
            cashText.Value = "";
        }
    }

    /// <summary>The reward amount beside the cash, and the streak title with its outline.</summary>
    private void ShowRewards()
    {
        var cash = rc!.Cash;
        addMoreCashText.Value = cash.scoreToAddTmp;
        addMoreCashText.Color = cash.currentAddingCashColor;
        killedShowText.Value = cash.KilledAddTmp;
        killedShowText.Color = cash.currentKilledColor;
        killedShowOutline.EffectColor = cash.currentKilledOutColor;
    }

    /// <summary>Team modes show the team panel with their scores; free-for-all, or a sniper rifle's scope, the free-for-all panel.</summary>
    private void ShowRoundPanel(IHudWeapons? weapons)
    {
        var mode = rc!.currentGameMode;
        bool sniperScope = ScopeShown && weapons?.DrawnWeapon == HudWeaponKind.SniperRifle;
        bool teams = (mode is GameModes.Normal or GameModes.TeamDeathmatch) && !sniperScope;
        roundIcon.SceneObject.SetActive(teams);
        roundCounterScoreText.SceneObject.SetActive(teams);
        roundTerorScoreText.SceneObject.SetActive(teams);
        ffaRound.SceneObject.SetActive(!teams);
        if (!teams) return;
        bool deathmatch = mode == GameModes.TeamDeathmatch;
        var scores = deathmatch ? (rc.teamAScore, rc.teamBScore) : (rc.teamANormalScore, rc.teamBNormalScore);
        if (shownScores == scores) return;
        shownScores = scores;
        roundCounterScoreText.Value = Number(scores.Item1);
        roundTerorScoreText.Value = Number(scores.Item2);
    }

    /// <summary>The respawn countdown; the buy hint with its seconds; the spawn-protection seconds.</summary>
    private void ShowRespawnBuyAndShield(bool playerExists)
    {
        var texts = xml;
        var hints = (rc!.currentRespawnTime, rc.timeToPurchase, rc.timeToShield, playerExists, texts?.languageName);
        if (shownHints == hints) return;
        shownHints = hints;
        respawnTimeText.Value = rc.currentRespawnTime < 0
            ? ""
            : texts?.button74 + Seconds(rc.currentRespawnTime) + texts?.button75;

        if (playerExists && rc.timeToPurchase < 1)
        {
            buyIcon.Enabled = false;
            buyMenuText.Value = "";
            shieldText.Value = "";
            return;
        }
        buyIcon.Enabled = true;
        var buy = texts?.button76 + "\n\n";
        if (rc.timeToPurchase > 0 && playerExists) buy += Seconds(rc.timeToPurchase) + texts?.button77;
        buyMenuText.Value = buy;
        shieldText.Value = rc.timeToShield > 0 && playerExists ? texts?.button86 + Seconds(rc.timeToShield) + texts?.button77 : "";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(int value) => Number(value);
}
