// The level's interface object. Holds the touch-control fields the character's set-up fills; menus,
// HUD and minimap live in further partial files.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager : Component
{
    /// <summary>The 17 touch controls by fixed index (15 move-stick outline, 16 knob).</summary>
    public Button?[] uiButtons = new Button?[17];
    /// <summary>Parent of the touch controls, made by the first character set up in touch mode.</summary>
    public SceneObject? UIButtonsMainObject;
    /// <summary>The floating touch sticks.</summary>
    public SceneObject? moveStick;
    public SceneObject? moveStickOutline;
    public SceneObject? cameraStick;
    public SceneObject? cameraStickOutline;
    /// <summary>The HUD record, holding the inventory wheel.</summary>
    public UIHelper.CharacterUI CharacterUI = new();
}
