// The multiplayer room of the kit's match model. This game has no networking: the component only says so at
// creation. It declares the minimap settings a room would hold, which the minimap reads from it in a scene
// that has no level manager.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class RoomManager : Component
{
    public bool useMinimap;
    public Texture? mapTexture;
    public Image? mapExample;
    public float mapScale = 1;
    public float blipsScale = 1;
    /// <summary>Distance within which minimap markers show, units.</summary>
    public float blipsVisibleDistance = 70;
    public bool rotateMinimap = true;
    public bool rotateBlips = true;
    public bool blipsAreAlwaysVisible;
    public bool scaleBlipsByDistance;

    protected override void OnCreate() => Log.Warning(Lobby.NoNetworkingMessage, this);
}
