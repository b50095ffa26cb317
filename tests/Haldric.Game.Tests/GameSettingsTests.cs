/*
 * Checks the settings helpers: colour conversion, lobby resolution, stored quality, sensitivity
 * and the key table. The plain conversions are called directly, while tests that use Prefs or
 * GameSettings.Current run inside a HeadlessHost, whose client supplies that state.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Bomb;
using Haldric.Game.Frontend;

namespace Haldric.Game.Tests;

public class GameSettingsTests
{
    [Theory]
    [InlineData(255, 145, 0, "FF9100")]
    [InlineData(52, 139, 225, "348BE1")]
    [InlineData(0, 0, 0, "000000")]
    public void Colours_convert_to_hex_and_back(byte r, byte g, byte b, string hex)
    {
        // The alpha of 17 must not reach the hex text: 255, 145, 0 gives FF, 91, 00. Converting
        // back matches a colour made from the three bytes alone.
        Assert.Equal(hex, GameSettings.ColorToHex(Color.FromBytes(r, g, b, 17)));
        Assert.Equal(Color.FromBytes(r, g, b), GameSettings.HexToColor(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("FF91")]
    [InlineData("GG9100")]
    public void Bad_hex_gives_white_instead_of_failing(string hex) =>
        Assert.Equal(Color.White, GameSettings.HexToColor(hex));

    /// <summary>
    /// Both sides scale by the same factor: 2400 x 1080 gives 1080 * 1000 / 2400 = 450. For 1920 x
    /// 1080 the short side is 562.5, which must come out as 562.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1000, 450)]
    [InlineData(1080, 2400, 450, 1000)]
    [InlineData(1000, 1000, 1000, 1000)]
    [InlineData(1920, 1080, 1000, 562)]
    public void Lobby_resolution_is_1000_on_the_longer_side(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), ScreenSetup.LobbyResolution(w, h));

    /// <summary>
    /// With six levels the valid values are 0 to 5, so 5 is kept, while 6, -1 and a missing value
    /// give 6 / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 3)]
    [InlineData(-1, 3)]
    public void Stored_quality_outside_the_levels_falls_back_to_the_middle(int? stored, int expected)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            if (stored is int q) Prefs.SetInt(QualityAndSensitivity.QualityKey, q);
            Assert.Equal(expected, QualityAndSensitivity.LoadQuality(6));
        });
    }

    [Fact]
    public void Sensitivity_defaults_to_1_7_and_shrinks_with_the_aimed_field_of_view()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var (_, sensitivity) = QualityAndSensitivity.LoadAndApply();
            Assert.Equal(1.7f, sensitivity);
            var s = GameSettings.Current;
            s.currentFOV = 30;
            // At a field of view of 30 the default is halved: 1.7 / 2 = 0.85.
            Assert.Equal(0.85f, QualityAndSensitivity.EffectiveSensitivity(s), 5);
        });
    }

    [Fact]
    public void Each_client_has_its_own_settings_and_the_key_table_has_buy_on_B()
    {
        using var one = new HeadlessHost();
        using var two = new HeadlessHost();
        // Written in one client only; the other must still read false, which a settings object
        // shared between clients would break.
        one.Run(() => GameSettings.Current.C4on = true);
        Assert.False(two.Run(() => GameSettings.Current.C4on));
        Assert.True(one.Run(() => GameSettings.Current.C4on));
        var keys = one.Run(() => GameSettings.Current);
        Assert.Equal(17, keys.playerKeys.Length);
        Assert.Equal("Buy Menu", keys.playerKeysNames[GameSettings.BuyMenuKeyIndex]);
        Assert.Equal(Haldric.Engine.Input.Key.B, keys.playerKeys[GameSettings.BuyMenuKeyIndex].Key);
        Assert.Equal(Haldric.Engine.Input.Key.Alpha3, keys.playerKeys[2].Key);
    }
}
