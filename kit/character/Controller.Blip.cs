// The character's minimap marker "Character Cursor": made once under the HUD's minimap mask and placed each frame.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    internal const string BlipName = "Character Cursor";

    partial void CreateNewBlip()
    {
        if (blipRawImage is not null || blipMainTexture is null) return;
        Image? mask = UIManager?.CharacterUI.mapMask;
        if (!EngineObject.Alive(mask)) return;
        Canvas canvas = Helper.NewCanvas(BlipName, mask!.Object);
        blipRawImage = canvas.Object.AddComponent<RawImage>();
        blipRawImage.IsClickTarget = false;
        blipRawImage.Rect.Size = new Vector2(UIManager.BlipSize, UIManager.BlipSize);
        blipRawImage.Texture = blipMainTexture;
        UIManager!.allMinimapImages.Add(new UIHelper.MinimapImage { controller = this, image = blipRawImage });
    }

    // In first person the marker follows the rig's pivot, otherwise the character.
    partial void PlaceBlip()
    {
        if (UIManager is null) return;
        SceneObject? from = TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? CameraController?.MainCamera : Object;
        UIManager.SetBlip(from ?? Object, blipRawImage!, "rotationAndPosition");
    }
}
