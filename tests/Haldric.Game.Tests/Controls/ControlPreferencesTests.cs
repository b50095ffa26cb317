/*
 * Puts raw values into Prefs, loads them through ControlPreferences and checks what comes out,
 * including the defaults that replace bad values. Each test gets a fresh host, whose context the
 * constructor enters and keeps entered, so static calls such as those on Prefs and GameSettings
 * work on that host without host.Run. The bindings come as an array in which the position is the
 * action: 0 is fire, 5 reload, 6 move front and 17 the grenade.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;

namespace Haldric.Game.Tests.Controls;

/// <summary>The stored controls: what is kept, and what a bad stored value turns into.</summary>
public sealed class ControlPreferencesTests : IDisposable
{
    private readonly HeadlessHost host = new(new ClientContextOptions { Seed = 1 });
    private readonly ClientContext.Scope scope;

    public ControlPreferencesTests() => scope = host.Context.Enter();

    public void Dispose()
    {
        // The scope goes first, because it belongs to the host's context and should be left while
        // the host still exists.
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Nothing_stored_gives_the_key_table_with_digit_3_for_the_primary_and_4_and_5_for_the_grenades()
    {
        var bindings = ControlPreferences.LoadBindings();
        Assert.Equal(KeyBinding.Of(MouseButton.Left), bindings[0]);
        Assert.Equal(KeyBinding.Of(Key.Alpha3), bindings[2]);
        Assert.Equal(KeyBinding.Of(Key.Alpha1), bindings[4]);
        Assert.Equal(KeyBinding.Of(Key.B), bindings[13]);
        Assert.Equal(KeyBinding.Of(Key.Y), bindings[16]);
        Assert.Equal(KeyBinding.Of(Key.Alpha4), bindings[17]);
        Assert.Equal(KeyBinding.Of(Key.Alpha5), bindings[18]);
        Assert.Equal(60f, ControlPreferences.LoadFieldOfView());
    }

    [Theory]
    [InlineData("Key:K", Key.K)]
    [InlineData("Mouse:Middle", null)]
    // Not a key, a number instead of a name, a key the game keeps, another case, empty: the default, R.
    [InlineData("Key:Nope", Key.R)]
    [InlineData("Key:75", Key.R)]
    [InlineData("Key:Escape", Key.R)]
    [InlineData("Key:Tab", Key.R)]
    [InlineData("Key:F3", Key.R)]
    [InlineData("Key:None", Key.R)]
    [InlineData("Mouse:Fourth", Key.R)]
    [InlineData("Mouse:7", Key.R)]
    [InlineData("key:k", Key.R)]
    [InlineData("", Key.R)]
    public void A_stored_reload_binding_is_read_when_it_names_a_bindable_key_and_falls_back_to_R_otherwise(string stored, Key? expected)
    {
        Prefs.SetString("KeyBinding.Reload", stored);
        var reload = ControlPreferences.LoadBindings()[5];
        // A null expectation stands for the middle mouse button, since the parameter's type holds
        // only a key.
        Assert.Equal(expected is { } key ? KeyBinding.Of(key) : KeyBinding.Of(MouseButton.Middle), reload);
    }

    [Fact]
    public void A_stored_binding_an_earlier_action_already_holds_falls_back_and_no_two_actions_share_one()
    {
        // Fire comes first and gets W. Reload then finds W taken and falls back to R, its own
        // default.
        Prefs.SetString("KeyBinding.Fire", "Key:W");
        Prefs.SetString("KeyBinding.Reload", "Key:W");
        var bindings = ControlPreferences.LoadBindings();
        Assert.Equal(KeyBinding.Of(Key.W), bindings[0]);
        Assert.Equal(KeyBinding.Of(Key.R), bindings[5]);
        // Move Front's default went to Fire: it takes Fire's default instead.
        Assert.Equal(KeyBinding.Of(MouseButton.Left), bindings[6]);
        Assert.Equal(bindings.Length, bindings.Distinct().Count());
    }

    [Theory]
    [InlineData(75f, 75f)]
    [InlineData(50f, 50f)]
    [InlineData(90f, 90f)]
    [InlineData(49.9f, 60f)]
    [InlineData(90.1f, 60f)]
    [InlineData(float.NaN, 60f)]
    [InlineData(-1000f, 60f)]
    public void A_stored_field_of_view_outside_50_to_90_reads_as_60(float stored, float expected)
    {
        // Both ends, 50 and 90, are kept. NaN has a row because it fails every ordered comparison
        // and could slip past a test for being too low or too high.
        Prefs.SetFloat("FieldOfView", stored);
        Assert.Equal(expected, ControlPreferences.LoadFieldOfView());
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(7f, 7f)]
    [InlineData(3.25f, 3.25f)]
    [InlineData(0.09f, 1.7f)]
    [InlineData(7.01f, 1.7f)]
    [InlineData(float.PositiveInfinity, 1.7f)]
    [InlineData(float.NaN, 1.7f)]
    public void A_stored_sensitivity_outside_the_sliders_range_reads_as_1_7(float stored, float expected)
    {
        Prefs.SetFloat("MouseSensitivity", stored);
        Assert.Equal(expected, ControlPreferences.LoadSensitivity());
    }

    [Fact]
    public void Saved_controls_load_again_into_a_fresh_set_of_settings()
    {
        var settings = GameSettings.Current;
        var bindings = ControlPreferences.Current(settings);
        // Bind's result is not used: the new key is written into the array itself, which is then
        // handed to Apply.
        ControlPreferences.Bind(bindings, 17, KeyBinding.Of(Key.G));
        ControlPreferences.Apply(settings, bindings, invertY: true, fieldOfView: 80f);
        // Sensitivity is not an argument of Apply, so it is set on the settings and reaches Prefs
        // through Save.
        settings.mouseSensitivity = 3.5f;
        ControlPreferences.Save(settings);

        // A second instance shows that the values came from Prefs and not from the object that was
        // saved.
        var fresh = new GameSettings.Values(new RandomSource(2));
        ControlPreferences.LoadInto(fresh);
        Assert.Equal(KeyBinding.Of(Key.G), fresh.grenadeKey);
        Assert.True(fresh.invertY);
        Assert.Equal(80f, fresh.defaultFOV);
        Assert.Equal(80f, fresh.currentFOV);
        Assert.Equal(3.5f, Prefs.GetFloat("MouseSensitivity"));
        Assert.Equal("Key:G", Prefs.GetString("KeyBinding.Grenade"));
    }
}
