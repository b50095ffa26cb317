using System.Collections;
using System.Globalization;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match.Cash;

/// <summary>
/// The local player's match cash, on the match controller's object: the balance (held masked), kill
/// and round rewards with their streak titles and announcer clips, purchases, and the pop-up the HUD
/// draws (amount text, title, and colours that fade back). Cash never travels through the room.
/// </summary>
public sealed class MatchCash : Component
{
    public const int KillAmount = 200, HeadShotAmount = 250, RoundWinAmount = 250, MatchWinAmount = 500;
    /// <summary>Body part of the match bonus; below it (a fall, a bot's shot) nothing is paid.</summary>
    public const int MatchBonusPart = -1;
    public const int HeadPart = 0;
    public const float MatchBonusDelay = 0.35f;
    public const string StartMoneyKey = "StartMoney";
    public const string KillSayLevelKey = "KillSayLevel";
    public const string CashRegisterSound = "CashRegister";

    public static readonly Color addingColor = new(0f, 1f, 0f, 0.75f);
    public static readonly Color substractingColor = new(1f, 0.71f, 0.109f, 0.75f);
    public static readonly Color KillingSpreeColor = new(0.28235295f, 0.28235295f, 0.28235295f, 1f);
    public static readonly Color HeadShotOut = new(0.76862746f, 0f, 0f, 1f);

    /// <summary>The pop-up amount, e.g. "200"; empty when nothing is shown.</summary>
    public string scoreToAddTmp = "+ 100";
    /// <summary>The pop-up streak title, e.g. "DoubleKill"; empty when none.</summary>
    public string KilledAddTmp = "";
    public Color currentTotalCashColor, currentAddingCashColor, currentKilledColor, currentKilledOutColor;
    public Color addingColorFadeTo, addingColorKillTo;
    /// <summary>The colour fade is running.</summary>
    public bool addingKillCash;
    /// <summary>The round-win bonus has been paid this bomb round; spawning for the next round clears it.</summary>
    public bool CashOn;

    private MaskedInt cash;
    private RoomController? controller;
    private AudioSource cashAudio = null!;
    private AudioSource announcer = null!;

    private static GameSettings.Values Settings => GameSettings.Current;

    protected override void OnCreate()
    {
        controller = GetComponent<RoomController>();
        cashAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        announcer = Announcer.Of(this);
        ResetForMatch();
        events = MatchEvents.Current;
        events.KillCredited += OnKillCredited;
        events.RoundEnded += OnRoundEnded;
    }

    protected override void OnDestroy()
    {
        events.KillCredited -= OnKillCredited;
        events.RoundEnded -= OnRoundEnded;
    }

    /// <summary>The free-for-all winner's bonus follows the final status.</summary>
    private void OnRoundEnded(RoundEnded result)
    {
        if (result.WinnerIsLocal) AddCashDelayed();
    }

    private MatchEvents events = null!;

    private void OnKillCredited(KillCredited kill) => AddKillCash(kill.BodyPart);

    public int GetCash() => cash.Value;

    /// <summary>The start of a match: the balance from the "StartMoney" preference, the pop-up hidden.</summary>
    public void ResetForMatch()
    {
        cash = Prefs.GetInt(StartMoneyKey);
        currentTotalCashColor = Settings.HUDColor;
        currentAddingCashColor = addingColor.WithAlpha(0f);
        currentKilledColor = KillingSpreeColor.WithAlpha(0f);
        currentKilledOutColor = HeadShotOut.WithAlpha(0f);
    }

    /// <summary>A bomb round ended: the amount text goes.</summary>
    public void ClearPopup() => scoreToAddTmp = "";

    /// <summary>
    /// The reward of a kill by body part: 0 a head shot (250), -1 the free-for-all match bonus (500),
    /// any other part a body kill (200); below -1 nothing. A kill's title and clip follow the local
    /// entity's streak, which it raises; with no entity the kill is titled as the first of a life.
    /// Body kills also count towards the profile level.
    /// </summary>
    public void AddKillCash(int bodyPart)
    {
        if (bodyPart < MatchBonusPart) return;
        scoreToAddTmp = "";
        KilledAddTmp = "";
        if (bodyPart == MatchBonusPart) Add(MatchWinAmount);
        else
        {
            var entity = controller?.ourPlayer;
            int before = entity?.KillSay ?? 1;
            bool headShot = bodyPart == HeadPart;
            var (title, clip) = KillStreakTitles.For(before, headShot);
            Announcer.Say(announcer, clip);
            Add(headShot ? HeadShotAmount : KillAmount);
            KilledAddTmp = title;
            if (entity != null) entity.KillSay = before + 1;
            if (!headShot) Prefs.SetInt(KillSayLevelKey, Prefs.GetInt(KillSayLevelKey) + 1);
        }
        currentAddingCashColor = currentTotalCashColor = addingColor;
        currentKilledColor = KillingSpreeColor;
        currentKilledOutColor = HeadShotOut;
        PlayCashRegister();
        StartFadeIfShown();
    }

    /// <summary>The free-for-all winner's bonus, paid 0.35 s after the final status arrives.</summary>
    public void AddCashDelayed() => CallLater(nameof(PayMatchBonus), MatchBonusDelay);

    private void PayMatchBonus() => AddKillCash(MatchBonusPart);

    /// <summary>A new bomb round: its win may be paid again.</summary>
    public void ClearRoundWinPaid() => CashOn = false;

    /// <summary>
    /// Each bomb-round step: a member of the round's winning team (by the team chosen last) is paid
    /// once per round, except while either side's round score stands at the match-ending count.
    /// </summary>
    public void PayRoundWin(int meTeam, int teamANormalScore, int teamBNormalScore)
    {
        bool won = (Settings.WinTeam == Teams.AWinName && meTeam == Teams.A) || (Settings.WinTeam == Teams.BWinName && meTeam == Teams.B);
        if (!won || CashOn || teamANormalScore == RoomController.WinsToEndMatch || teamBNormalScore == RoomController.WinsToEndMatch) return;
        CashOn = true;
        currentAddingCashColor = currentTotalCashColor = addingColor;
        Add(RoundWinAmount);
        PlayCashRegister();
        StartFadeIfShown();
    }

    /// <summary>
    /// A purchase: charges the buy menu's price of the item selected in the slot. The buy menu has
    /// already refused what the balance cannot pay; a slot with no price charges nothing.
    /// </summary>
    public void SubstractCash(int type)
    {
        scoreToAddTmp = "";
        int price = controller?.buyMenuWindow is IWeaponPrices prices ? prices.GetWeaponCost(type) : -1;
        if (price >= 0)
        {
            scoreToAddTmp = price.ToString(CultureInfo.InvariantCulture);
            cash = cash.Value - price;
            PlayCashRegister();
        }
        currentAddingCashColor = currentTotalCashColor = substractingColor;
        if (!addingKillCash) StartFade();
    }

    private void Add(int amount)
    {
        cash = cash.Value + amount;
        scoreToAddTmp = amount.ToString(CultureInfo.InvariantCulture);
    }

    private void PlayCashRegister()
    {
        cashAudio.Stop();
        cashAudio.Clip = GameSounds.Current.Get(CashRegisterSound);
        cashAudio.Play();
    }

    private void StartFadeIfShown()
    {
        if (!addingKillCash && scoreToAddTmp.Length > 0) StartFade();
    }

    private void StartFade() => StartSequence(nameof(Fade), Fade());

    /// <summary>
    /// The balance colour eases back to the HUD colour while the title (or, with no title, the amount)
    /// fades out; a change during the fade resets the colours and the fade carries on with them.
    /// </summary>
    private IEnumerator Fade()
    {
        addingKillCash = true;
        addingColorFadeTo = currentAddingCashColor.WithAlpha(0f);
        addingColorKillTo = currentKilledColor.WithAlpha(0f);
        while (MathF.Abs(Magnitude(currentTotalCashColor) - Magnitude(Settings.HUDColor)) > 0.01f)
        {
            float t = Time.DeltaTime * 0.5f;
            currentTotalCashColor = Color.Lerp(currentTotalCashColor, Settings.HUDColor, t);
            if (KilledAddTmp.Length > 0) currentKilledColor = Color.Lerp(currentKilledColor, addingColorKillTo, t);
            else currentAddingCashColor = Color.Lerp(currentAddingCashColor, addingColorFadeTo, t);
            yield return null;
        }
        currentAddingCashColor = addingColorFadeTo;
        currentKilledColor = addingColorKillTo;
        currentTotalCashColor = Settings.HUDColor;
        addingKillCash = false;
    }

    private static float Magnitude(Color c) => MathF.Sqrt(c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A);
}
