// The inventory's part in a weapon's look: the crosshair parts of its current attack and its character
// clips. The clips are installed by the weapon-clips code; until then a change of attack leaves them as they are.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Puts the held weapon's current attack's part pictures and size on the HUD's crosshair parts; the middle part
    /// shows the camera's cursor picture in top-down play when there is one.</summary>
    public void SetCrosshair()
    {
        if (IsAdjustmentScene || WeaponController is not { } weapon || Controller?.UIManager is not { } ui) return;
        var attack = UIHelper.CurrentAttack(weapon);
        if (attack is null) return;
        var hud = ui.CharacterUI;
        var size = new Vector2(attack.CrosshairSize, attack.CrosshairSize);
        SetPart(hud.topCrosshairPart, attack.UpPart, size);
        SetPart(hud.bottomCrosshairPart, attack.DownPart, size);
        SetPart(hud.leftCrosshairPart, attack.LeftPart, size);
        SetPart(hud.rightCrosshairPart, attack.RightPart, size);
        var middle = hud.middleCrosshairPart;
        if (!EngineObject.Alive(middle)) return;
        SetPart(middle, attack.MiddlePart, size);
        if (middle!.Object.GetComponent<Outline>() is { } outline) outline.Enabled = true;
        bool topDownPlay = Controller.TypeOfCamera == CharacterHelper.CameraType.TopDown
            || (Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && Controller.tdModeLikeTp);
        if (topDownPlay && Controller.CameraParameters.CursorImage is { } cursor)
        {
            middle.Rect.Size = new Vector2(70, 70);
            middle.Picture = cursor;
        }
    }

    static void SetPart(Image? part, Picture? picture, Vector2 size)
    {
        if (!EngineObject.Alive(part)) return;
        part!.Rect.Size = size;
        part.Picture = picture;
    }

    /// <summary>Installs the held weapon's clips in the character's animator.</summary>
    /// <param name="changeAttack">The clips change because the attack mode changed.</param>
    public void SetWeaponAnimations(bool changeAttack) { }
}
