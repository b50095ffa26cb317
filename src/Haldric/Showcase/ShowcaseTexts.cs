/*
 * Holds the sample texts that both showcases draw, chosen to exercise accented, Cyrillic and
 * right-to-left letters together with markup.
 */
namespace Haldric.App.Showcase;

/// <summary>Sample interface lines in the game's seven languages, with colour markup.</summary>
public static class ShowcaseTexts
{
    /// <summary>
    /// Order and names matter: CanvasShowcase picks entries 1, 3 and 6 and recognises the Arabic
    /// one by its name, while ImmediateShowcase has room for seven rows.
    /// </summary>
    public static readonly (string Language, string Text)[] Lines =
    {
        ("English", "<b>Welcome</b>, soldier! <color=#348BE1>Counter</color> vs <color=#FF9100>Terorist</color>"),
        ("Türkçe", "Hoş geldin! <i>Takımını seç</i>: ağır silahlar, İğne, şık, ığdır"),
        ("Deutsch", "Willkommen! <color=#7CD67C>Größe</color>, Straße, Übung, Änderung"),
        ("Русский", "Привет, <b>боец</b>! <color=#348BE1>Выберите команду</color> и оружие"),
        ("Français", "Bienvenue ! <i>Équipe</i>, château, garçon, où êtes-vous ?"),
        ("Svenska", "Välkommen! Åsa köper <b>öl</b> på ön"),
        ("العربية", "<color=#FF9100>مرحبا</color> بك في اللعبة، اختر فريقك 12"),
    };
}
