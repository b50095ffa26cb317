using Haldric.Engine.Canvas;

namespace Haldric.Game.Hud;

public sealed partial class RoomUI
{
    /// <summary>A text with a shadow copy 1 unit right and 1 unit down in the shadow colour; both always carry the same text.</summary>
    public sealed class ActionReports
    {
        public Text mainText = null!, textShadow = null!;

        public string Value
        {
            get => mainText.Value;
            set
            {
                mainText.Value = value;
                textShadow.Value = value;
            }
        }

        public void SetActive(bool active)
        {
            mainText.SceneObject.SetActive(active);
            textShadow.SceneObject.SetActive(active);
        }
    }
}
