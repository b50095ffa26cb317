/*
 * Gives a settings holder bomb properties that store nothing themselves. A read or write looks up
 * the holder's own state through BombState.Of and goes straight to its field, so code using the
 * settings and code using BombState directly see the same value.
 */
namespace Haldric.Game.Bomb;

/// <summary>The bomb's flags under the settings' names, so code reads <c>GameSettings.Current.C4on</c> as before;
/// each forwards to that holder's <see cref="BombState"/>.</summary>
public static class BombSettings
{
    /// <summary>
    /// Of creates the state the first time a holder is asked, so no setup call has to come before
    /// the first read.
    /// </summary>
    extension(GameSettings.Values settings)
    {
        public bool C4on { get => BombState.Of(settings).C4on; set => BombState.Of(settings).C4on = value; }

        public string C4Who { get => BombState.Of(settings).C4Who; set => BombState.Of(settings).C4Who = value; }

        // True only between the announcement and Difuse2, which clears it and sets Diffuse
        // instead.
        public bool C4Diffuse { get => BombState.Of(settings).C4Diffuse; set => BombState.Of(settings).C4Diffuse = value; }

        public bool Diffuse { get => BombState.Of(settings).Diffuse; set => BombState.Of(settings).Diffuse = value; }

        public bool C4CreateUI { get => BombState.Of(settings).C4CreateUI; set => BombState.Of(settings).C4CreateUI = value; }

        public bool C4Fire { get => BombState.Of(settings).C4Fire; set => BombState.Of(settings).C4Fire = value; }

        public bool C4idle { get => BombState.Of(settings).C4idle; set => BombState.Of(settings).C4idle = value; }

        public bool AnimOn { get => BombState.Of(settings).AnimOn; set => BombState.Of(settings).AnimOn = value; }

        public bool ShowMessageBombMe { get => BombState.Of(settings).ShowMessageBombMe; set => BombState.Of(settings).ShowMessageBombMe = value; }

        public bool AB { get => BombState.Of(settings).AB; set => BombState.Of(settings).AB = value; }
    }
}
