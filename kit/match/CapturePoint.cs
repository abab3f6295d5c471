// A capture zone's minimap marker: a Blip made from the zone's own image, placed late in each frame in the zone's
// colour. The zone's shape and extent are kept for a multiplayer room, which this game does not have.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class CapturePoint : Component
{
    /// <summary>Shape of a capture zone.</summary>
    public enum Type { Circle, Rectangle }

    public Type type;
    /// <summary>Radius of a round zone, units.</summary>
    public int Radius = 3;
    /// <summary>Extent of a rectangular zone, units.</summary>
    public Vector3 Size = new(3, 3, 3);
    /// <summary>The zone's marker component, added at start.</summary>
    public Blip? blip;
    /// <summary>The level's interface object.</summary>
    public UIManager? uiManager;
    /// <summary>The zone's own image, whose picture and colour the marker shows.</summary>
    public Image? image;

    protected override void OnFirstFrame()
    {
        image = GetComponent<Image>();
        uiManager = UIManager.Find(World!);
        blip = Object.AddComponent<Blip>();
        blip.icon = image?.Picture?.Texture;
    }

    protected override void OnLateFrame()
    {
        RawImage? marker = EngineObject.Alive(blip) ? blip!.blipImage : null;
        if (!EngineObject.Alive(marker) || !EngineObject.Alive(uiManager)) return;
        uiManager!.SetBlip(Object, marker!, "positionOnly");
        if (EngineObject.Alive(image)) marker!.Color = image!.Color;
    }

    // A zone switched off takes its marker off the map; switched on again, the marker comes back.
    protected override void OnDisable() => DisableBlip();

    protected override void OnEnable() => EnableBlip();

    /// <summary>Hides the zone's marker.</summary>
    public void DisableBlip() => SetMarkerShown(false);

    /// <summary>Shows the zone's marker.</summary>
    public void EnableBlip() => SetMarkerShown(true);

    void SetMarkerShown(bool shown)
    {
        RawImage? marker = EngineObject.Alive(blip) ? blip!.blipImage : null;
        if (EngineObject.Alive(marker) && marker!.Object.ActiveSelf != shown) marker.Object.SetActive(shown);
    }
}
