// The minimap: its calibration from the level's example image, the map picture kept centred on the character in
// control and turned with its camera, and the placing, turning, sizing and edge clamping of one marker, which every
// marker owner asks for once a frame. Positions here are the HUD's world positions, screen pixels.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager
{
    internal const string MapPlaceholderName = "Map Placeholder";
    internal const string NorthObjectName = "correct direction";
    internal const string NoMapExampleMessage =
        "(UI Manager) <color=red>Missing component</color> [mapExample]. Without the map's example image the minimap has no scale, so it stays off.";

    /// <summary>Side of the map picture at scale 1, interface units.</summary>
    public const float MapPictureSize = 512;
    /// <summary>Side of a marker at scale 1 on a 1920 × 1080 screen, interface units.</summary>
    public const float BlipSize = 30;
    static readonly float ReferenceDiagonal = new Vector2(1920, 1080).Magnitude;

    /// <summary>The level's interface object: the level manager's, else the first in the scene.</summary>
    /// <param name="world">The level's world.</param>
    public static UIManager? Find(World world)
    {
        GameManager? manager = world.FindFirst<GameManager>();
        if (manager is not null && EngineObject.Alive(manager.CurrentUIManager)) return manager.CurrentUIManager;
        return world.FindFirst<UIManager>();
    }

    // Level units from the map's centre to its first corner, as calibrated; 0 when the level gave no example.
    [RunState] float _calibrationDistance;

    /// <summary>Builds the map picture under the mask and reads the level's example image: where the map's centre,
    /// first corner and north lie in the level.</summary>
    void CalibrateMinimap()
    {
        Image mask = CharacterUI.mapMask!;
        mask.Color = new Color(1, 1, 1, 1f / 255);

        Canvas canvas = Helper.NewCanvas(MapPlaceholderName, mask.Object);
        var map = canvas.Object.AddComponent<Image>();
        map.IsClickTarget = false;
        map.Rect.Size = new Vector2(MapPictureSize, MapPictureSize);
        CharacterUI.mapPlaceholder = map;

        GameManager? holder = EngineObject.Alive(gameManager) ? gameManager : null;
        if (holder?.mapTexture is { } texture) map.Picture = Picture.FromTexture(texture);

        Image? example = holder is not null && EngineObject.Alive(holder.mapExample) ? holder.mapExample : null;
        Span<Vector3> corners = stackalloc Vector3[4];
        if (example is not null)
        {
            mapCenterPosition = example.Rect.Position;
            example.Rect.GetWorldCorners(corners);
        }
        mapCenterPosition.Y = 0;
        corners[0].Y = 0;
        mapCornerPosition = corners[0];
        if (example is not null)
            mapMiddleCenterPosition = corners[1] + (corners[2] - corners[1]).Normalized * (example.Rect.Width / 2);

        SceneObject north = World!.CreateObject(NorthObjectName);
        north.HiddenInHierarchy = true;
        Vector3 ahead = mapMiddleCenterPosition - mapCenterPosition;
        if (ahead != Vector3.Zero) north.Rotation = Quaternion.LookRotation(ahead, Vector3.Up);
        convertDirectionObject = north;

        _calibrationDistance = Vector3.Distance(mapCenterPosition, mapCornerPosition);
        // A map without an example has no scale: every position would divide by zero, so the level plays without it.
        if (_calibrationDistance <= 0 && holder is not null && holder.useMinimap)
        {
            Log.Warning(NoMapExampleMessage, this);
            holder.useMinimap = false;
        }
    }

    /// <summary>Keeps the character at the mask's centre: moves the map picture under the mask, sizes it by the
    /// scale and, when asked, turns it so that the camera's heading is up. Once a frame.</summary>
    /// <param name="pivot">The character's camera rig pivot, whose yaw is the camera's heading.</param>
    /// <param name="character">The character in control.</param>
    /// <param name="scale">Map scale; the picture is 512 × scale interface units a side.</param>
    /// <param name="rotate">Turn the map with the camera; otherwise it keeps its last turn.</param>
    public void PlaceAndRotateMinimap(SceneObject? pivot, Controller character, float scale, bool rotate)
    {
        Image? map = CharacterUI.mapPlaceholder;
        Image? mask = CharacterUI.mapMask;
        if (!EngineObject.Alive(map) || !map!.HasPicture || !EngineObject.Alive(mask) || _calibrationDistance <= 0) return;
        if (!EngineObject.Alive(convertDirectionObject)) return;

        RectPlacement rect = map.Rect;
        if (rotate && EngineObject.Alive(pivot))
        {
            deltaAngle = Maths.DeltaAngle(pivot!.EulerAngles.Y, convertDirectionObject!.EulerAngles.Y);
            rect.LocalRotation = Quaternion.Euler(0, 0, -deltaAngle);
        }
        rect.Size = new Vector2(MapPictureSize * scale, MapPictureSize * scale);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        mapDistanceScale = Vector3.Distance(rect.Position, corners[0]) / _calibrationDistance;

        Vector3 offset = mapCenterPosition - character.Object.Position;
        rect.Position = mask!.Rect.Position + OnMap(offset) * offset.Magnitude * mapDistanceScale;
    }

    /// <summary>Where an object's level position lies on the map, in the HUD's world positions.</summary>
    /// <param name="obj">The object.</param>
    public Vector3 GetUIPosition(SceneObject obj)
    {
        Image? map = CharacterUI.mapPlaceholder;
        if (!EngineObject.Alive(map)) return Vector3.Zero;
        Vector3 offset = obj.Position - mapCenterPosition;
        return map!.Rect.Position + OnMap(offset) * offset.Magnitude * mapDistanceScale;
    }

    // The unit direction on the screen of a level offset: its north-relative x and z, turned with the map picture.
    Vector3 OnMap(Vector3 offset)
    {
        Vector3 local = EngineObject.Alive(convertDirectionObject) ? convertDirectionObject!.InverseTransformDirection(offset) : offset;
        var flat = new Vector3(local.X, local.Z, 0);
        Image? map = CharacterUI.mapPlaceholder;
        Quaternion turn = EngineObject.Alive(map) ? map!.Object.Rotation : Quaternion.Identity;
        return (turn * flat).Normalized;
    }

    /// <summary>Turns a marker to show the object's heading against north on a fixed map, against the camera's
    /// heading on a turning one.</summary>
    /// <param name="obj">The object the marker stands for.</param>
    /// <param name="image">The marker.</param>
    public void SetBlipRotation(SceneObject obj, RawImage image)
    {
        float north = EngineObject.Alive(convertDirectionObject) ? convertDirectionObject!.EulerAngles.Y : 0;
        image.Rect.LocalRotation = Quaternion.Euler(0, 0, north - obj.EulerAngles.Y - deltaAngle);
    }

    /// <summary>Places a minimap marker for an object; every marker owner calls it once a frame. With the minimap off
    /// the marker is hidden.</summary>
    /// <param name="obj">The object the marker stands for.</param>
    /// <param name="image">The marker picture under the minimap mask.</param>
    /// <param name="type">"positionOnly" places it unturned, "rotationOnly" turns it at the mask's centre, anything
    /// else places and turns it.</param>
    public void SetBlip(SceneObject obj, RawImage image, string type)
    {
        if (!EngineObject.Alive(image)) return;
        GameManager? holder = EngineObject.Alive(gameManager) ? gameManager : null;
        if (holder is null || !holder.useMinimap)
        {
            if (image.Object.ActiveSelf) image.Object.SetActive(false);
            return;
        }

        RectPlacement rect = image.Rect;
        bool positionOnly = type == "positionOnly", rotationOnly = type == "rotationOnly";
        if (positionOnly) rect.LocalRotation = Quaternion.Identity;
        else if (!rotationOnly)
        {
            if (holder.rotateBlips) SetBlipRotation(obj, image);
            else rect.LocalRotation = Quaternion.Identity;
        }

        ScreenInfo screen = World!.Screen;
        float c = holder.blipsScale * (new Vector2(screen.Width, screen.Height).Magnitude / ReferenceDiagonal);
        float full = BlipSize * c;
        if (rotationOnly)
        {
            rect.LocalPosition = Vector3.Zero;
            rect.Size = new Vector2(full, full);
            if (holder.rotateMinimap) rect.LocalRotation = Quaternion.Identity;
            else SetBlipRotation(obj, image);
            return;
        }

        Vector3 p = GetUIPosition(obj);
        float side = full;
        Image? mask = CharacterUI.mapMask;
        if (holder.blipsAreAlwaysVisible && holder.scaleBlipsByDistance && EngineObject.Alive(mask))
        {
            float d = Vector3.Distance(mask!.Rect.Position, p);
            float reach = holder.blipsVisibleDistance * mapDistanceScale;
            if (d > reach) side = MathF.Max(0, full - (d - reach) * c / 2);
        }
        rect.Size = new Vector2(side, side);
        SetBlipPosition(image, p, holder.blipsAreAlwaysVisible);
    }

    /// <summary>Puts a marker at a map position. An always-visible marker is held inside the mask's shape (on the
    /// circle's rim, or the rectangle's nearest point) and moved beside the mask, which then does not cut it off;
    /// any other marker lies under the mask, which cuts it off outside its shape.</summary>
    /// <param name="image">The marker.</param>
    /// <param name="position">The map position, in the HUD's world positions.</param>
    /// <param name="alwaysVisible">Hold the marker inside the mask.</param>
    public void SetBlipPosition(RawImage image, Vector3 position, bool alwaysVisible)
    {
        Image? mask = CharacterUI.mapMask;
        if (!EngineObject.Alive(mask)) return;
        RectPlacement rect = image.Rect;
        RectPlacement maskRect = mask!.Rect;
        if (alwaysVisible)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            maskRect.GetWorldCorners(corners);
            if (CharacterUI.currentMiniMapType == UIHelper.MiniMapType.Rectangle)
            {
                position.X = Maths.Clamp(position.X, MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
                position.Y = Maths.Clamp(position.Y, MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
            }
            else
            {
                Vector3 centre = maskRect.Position;
                float radius = Vector3.Distance(corners[0], corners[1]) / 2;
                Vector3 rim = centre + (position - centre).Normalized * radius;
                if (Vector3.Distance(rim, centre) < Vector3.Distance(position, centre)) position = rim;
            }
            SceneObject? beside = mask.Object.Parent;
            if (!ReferenceEquals(image.Object.Parent, beside)) image.Object.SetParent(beside, true);
            rect.Position = position;
            return;
        }
        rect.Position = position;
        if (!ReferenceEquals(image.Object.Parent, mask.Object)) image.Object.SetParent(mask.Object, true);
    }
}
