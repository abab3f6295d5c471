// The HUD's minimap and damage-direction markers: a round minimap on the upper left (a 300 × 300 disc mask over a
// dark backdrop, under which the level manager's map picture and every marker lie, clear of the Gameplay level's
// intro buttons and avatar above it), and the template of the red marker that shows where harm came from.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class UIManagerTemplate
{
    /// <summary>Side of the minimap mask, canvas units.</summary>
    public const float MinimapSize = 300;

    static readonly Color MinimapBackdrop = new(0.05f, 0.07f, 0.08f, 0.75f);

    static void BuildMinimap(UIHelper.CharacterUI record, RectPlacement hud)
    {
        var mask = Picture(hud, "MapMask", Vector2.Zero, new Vector2(MinimapSize, MinimapSize), Color.White);
        // Centred on its own middle: the map and markers are placed about the mask's position.
        mask.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(40 + MinimapSize / 2, -260 - MinimapSize / 2),
            new Vector2(MinimapSize, MinimapSize));
        var disc = Vondra.Engine.Picture.FromTexture(HudPictures.Disc());
        mask.Picture = disc;
        mask.IsClickTarget = false;
        mask.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        record.mapMask = mask;
        record.currentMiniMapType = UIHelper.MiniMapType.Circle;

        // Shows round the map picture's edge as the character nears the level's rim.
        var backdrop = Picture(mask.Rect, "MapBackdrop", Vector2.Zero, Vector2.Zero, MinimapBackdrop);
        backdrop.Rect.Stretch();
        backdrop.Picture = disc;
        backdrop.IsClickTarget = false;
    }

    // One marker template, pointing along its local +x (toward the screen centre once placed); its pivot is at its
    // back, so a marker placed on the screen's edge lies wholly inside it. Hidden when the interface is made.
    static void BuildHitMarkers(UIHelper.CharacterUI record, RectPlacement hud)
    {
        var marker = Picture(hud, "HitMarker", Vector2.Zero, new Vector2(60, 120), Color.White);
        marker.Rect.Pivot = new Vector2(0, 0.5f);
        marker.Picture = Vondra.Engine.Picture.FromTexture(HudPictures.HitMarker());
        marker.IsClickTarget = false;
        record.hitMarkers.Add(marker);
    }
}
