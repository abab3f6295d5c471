// A stand-alone minimap marker for any object (a goal, a capture zone, an enemy's remains): made from its icon when
// it starts, registered with the interface and placed late in each frame.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Blip : Component
{
    internal const string BlipName = "Blip Item";

    /// <summary>The marker; made at start from <see cref="icon"/> unless already given.</summary>
    public RawImage? blipImage;
    /// <summary>The marker also turns with the object.</summary>
    public bool useRotation;
    /// <summary>The marker picture.</summary>
    public Texture? icon;
    /// <summary>The level's interface object.</summary>
    public UIManager? uiManager;

    // On its first frame, so that a Blip added at run time has been given its marker and interface by then.
    protected override void OnFirstFrame()
    {
        uiManager = UIManager.Find(World!);
        Image? mask = EngineObject.Alive(uiManager) ? uiManager!.CharacterUI.mapMask : null;
        if (icon is not null && EngineObject.Alive(mask) && blipImage is null)
        {
            Canvas canvas = Helper.NewCanvas(BlipName, mask!.Object);
            blipImage = canvas.Object.AddComponent<RawImage>();
            blipImage.IsClickTarget = false;
            blipImage.Rect.Size = new Vector2(UIManager.BlipSize, UIManager.BlipSize);
            blipImage.Texture = icon;
        }
        if (EngineObject.Alive(uiManager)) uiManager!.allMinimapImages.Add(new UIHelper.MinimapImage { image = blipImage, isBlipComponent = true });
    }

    protected override void OnLateFrame()
    {
        if (!EngineObject.Alive(blipImage) || !EngineObject.Alive(uiManager) || !EngineObject.Alive(uiManager!.CharacterUI.mapMask)) return;
        uiManager.SetBlip(Object, blipImage!, useRotation ? "positionAndRotation" : "positionOnly");
    }
}
