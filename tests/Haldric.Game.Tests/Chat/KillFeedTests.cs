/*
 * Checks kill-feed lines and activity reports, which are kept in two separate lists, oldest line
 * first. Tests of drawing and ageing use a Feed: they call the chat component's remote methods
 * directly and read its lists or the last frame. Tests of delivery join two match clients, send
 * the call through the controller and wait for it on the other client. A kill line holds the
 * killer on the left, the weapon tag in the middle and the victim on the right.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;
using Haldric.Game.Chat;
using Haldric.Game.Content.Art;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Chat;

public class KillFeedTests
{
    /// <summary>A chat component alone on a headless client.</summary>
    internal sealed class Feed
    {
        public readonly HeadlessHost Host = new(new ClientContextOptions { Seed = 3 });
        public readonly MultiplayerChat Chat;

        public Feed() => Chat = Host.Run(() => new SceneObject(SceneNames.RoomController).AddComponent<MultiplayerChat>());

        /// <summary>
        /// Posts inside the host, then steps one frame, because a new line is drawn only by the
        /// next GUI pass. The texture ids come back in drawing order, so callers can check which
        /// icon comes first.
        /// </summary>
        public int[] TexturesAfter(Action post)
        {
            Host.Run(post);
            Host.Step(1);
            return Host.Context.Drawn().Where(d => d.Kind == DrawCommandKind.Texture).Select(d => d.TextureId).ToArray();
        }
    }

    /// <summary>
    /// Each row gives the middle text, a weapon name that is null where no icon is expected, and
    /// whether the head-shot icon follows. "[BANANA]" is a tag without an icon, and "Hd" has no tag
    /// at all.
    /// </summary>
    public static TheoryData<string, string?, bool> Tags => new()
    {
        { "               [AK47]Hd", "AK47", true },
        { "               [AK47]", "AK47", false },
        { "          [M4A1]", "M4A1", false },
        { "               [DEAGLE]Hd", "DEAGLE", true },
        { "             [GRENADE]", "GRENADE", false },
        { "                      [SK]", "SK", false },
        { "               [BANANA]", null, false },
        { "Hd", null, false },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void The_weapon_tag_picks_the_icon_and_Hd_adds_the_head_shot_icon(string middle, string? weapon, bool headShot)
    {
        var feed = new Feed();
        var drawn = feed.TexturesAfter(() => feed.Chat.PostActivityRemoteWeapons(" Ada ", middle, " Bo ", 1, 2));
        var headIcon = feed.Host.ArtHandle(KillFeedIcons.HeadShotIcon);
        if (weapon == null)
        {
            // Without a known weapon tag no texture is drawn, not even the head-shot icon for a
            // bare "Hd", but the line itself stays in the feed.
            Assert.Empty(drawn);
            Assert.Single(feed.Chat.actionWeaponsReports.Lines);
            return;
        }
        var icon = feed.Host.ArtHandle(KillFeedIcons.Find(middle)!.Value.Icon);
        // The whole sequence is compared, so "[AK47]Hd" must draw exactly two textures, the weapon
        // icon and then the head-shot icon.
        Assert.Equal(headShot ? new[] { icon, headIcon } : new[] { icon }, drawn);
    }

    [Theory]
    [InlineData(" <color=red>Ada</color> ", " <b>Bo ")]
    [InlineData(" C4Box(Clone) ", " <size=90>Bo</size> ")]
    public void Kill_feed_names_are_drawn_as_typed(string killer, string victim)
    {
        var feed = new Feed();
        feed.TexturesAfter(() => feed.Chat.PostActivityRemoteWeapons(killer, "               [AK47]", victim, 1, 2));
        var texts = feed.Host.Context.Drawn().Where(d => d.Kind == DrawCommandKind.Text).Select(d => (d.Text, d.Style)).ToList();

        // The feed draws names without their outer spaces, so " <b>Bo " is expected as "<b>Bo".
        // The Normal style shows that the unclosed tag had no effect.
        Assert.Contains((killer.Trim(), Haldric.Engine.Text.FontStyle.Normal), texts);
        Assert.Contains((victim.Trim(), Haldric.Engine.Text.FontStyle.Normal), texts);
    }

    [Theory]
    [InlineData("AK47", "Icon.Rifle")]
    [InlineData("AWP", "Icon.Sniper")]
    [InlineData("MP5", "Icon.MachinePistol")]
    [InlineData("KNIFE", "Icon.Knife")]
    [InlineData("C4", "Icon.Bomb")]
    public void A_weapon_without_an_icon_of_its_own_takes_its_class_icon(string weapon, string classIcon)
    {
        var icon = KillFeedIcons.Find("[" + weapon + "]")!.Value.Icon;
        // The expectation depends on the art present: for AK47 it is "Icon.AK47" if that texture
        // exists, otherwise the class icon "Icon.Rifle". Adding a weapon's own icon therefore does
        // not break the test.
        Assert.Equal(GameArt.Has("Icon." + weapon) ? "Icon." + weapon : classIcon, icon);
    }

    [Fact]
    public void A_sixth_kill_feed_line_on_another_client_pushes_out_the_oldest()
    {
        using var match = new MatchHarness();
        var killer = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        var watcher = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        for (int i = 1; i <= 6; i++)
            killer.CallController(MatchCalls.PostActivityRemoteWeapons, killer.Nick, "               [AK47]", " Victim" + i + " ", 1, 2);
        // Waits for the sixth victim to be the last line, and not for a count, because the full
        // list holds five lines both before and after the sixth arrives.
        match.WaitUntil(() => watcher.Chat().actionWeaponsReports.Lines.LastOrDefault()?.rightText == " Victim6 ", "the sixth line arrives");

        var lines = watcher.Chat().actionWeaponsReports.Lines;
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }.Select(i => " Victim" + i + " "), lines.Select(l => l.rightText));
        // The calls passed 1 for the killer and 2 for the victim, which must become the team A and
        // team B colours of the watcher's own settings.
        var colours = watcher.Host.Run(() => (GameSettings.Current.teamAColor, GameSettings.Current.teamBColor));
        Assert.Equal(colours, (lines[0].leftTextColor, lines[0].rightTextColor));
        Assert.True(watcher.Shows("Victim6"));
        Assert.False(watcher.Shows("Victim1"));
    }

    [Fact]
    public void A_kill_reported_under_another_players_name_is_refused_by_the_room()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        var refused = new List<string>();
        bo.Room.Refused += (_, reason) => refused.Add(reason);

        bo.CallController(MatchCalls.PostActivityRemoteWeapons, ada.Nick, "               [AWP]", " Cy ", 1, 2);
        // This report under Bo's own name follows the forged one, so once Ada has it, the forged
        // one has had its chance to arrive.
        bo.CallController(MatchCalls.PostActivityRemoteWeapons, bo.Nick, "               [AK47]", " Cy ", 2, 1);
        match.WaitUntil(() => ada.Chat().actionWeaponsReports.Lines.Any(), "the true report arrives");
        // A little extra time lets a late forged line show up before the list is compared.
        match.StepSeconds(0.2f);

        Assert.Equal(new[] { bo.Nick }, ada.Chat().actionWeaponsReports.Lines.Select(l => l.leftText));
        Assert.Single(refused);
    }

    [Fact]
    public void Reports_keep_the_newest_three_and_age_out_after_fifteen_seconds()
    {
        var feed = new Feed();
        feed.Host.Run(() =>
        {
            // Four reports overflow the list of three and push out P1. The kill line posted next
            // goes to the other list and pushes out nothing here.
            for (int i = 1; i <= 4; i++) feed.Chat.PostActivityRemote("", " P" + i + " joined", "Counter", 0, 1);
            feed.Chat.PostActivityRemoteWeapons(" Ada ", "[AK47]", " Bo ", 1, 2);
        });
        Assert.Equal(new[] { " P2 joined", " P3 joined", " P4 joined" }, feed.Chat.actionReports.Lines.Select(r => r.middleText));

        // No frame is stepped in this test, so only these calls age the lines: 14.9 seconds leaves
        // them in place, and 0.2 more makes 15.1, past the limit.
        feed.Host.Run(() => feed.Chat.AgeReports(14.9f));
        Assert.Equal(3, feed.Chat.actionReports.Lines.Count);
        feed.Host.Run(() => feed.Chat.AgeReports(0.2f));
        Assert.Empty(feed.Chat.actionReports.Lines);
        Assert.Empty(feed.Chat.actionWeaponsReports.Lines);
    }
}
