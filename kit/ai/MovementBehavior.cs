// An enemy's patrol path: a list of waypoints, each an object of the level with the time to wait there and
// how the next one is chosen. Several enemies may share one path. An enemy reads only a waypoint's point,
// wait and action; the other fields are the level author's editing data. The walk itself comes with the
// enemy's patrol.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class MovementBehavior : Component
{
    /// <summary>Editing data: the path is being adjusted in the level.</summary>
    public bool asjustment;
    /// <summary>Editing data: the waypoint being edited.</summary>
    public Behavior? currentPoint;
    /// <summary>The waypoints in walking order.</summary>
    public List<Behavior> points = new();

    /// <summary>One waypoint of a path.</summary>
    public sealed class Behavior
    {
        /// <summary>The waypoint's object: where the enemy walks to.</summary>
        public SceneObject? point;
        /// <summary>Editing data: the waypoint drawn as the next one.</summary>
        public SceneObject? nextPoint;
        /// <summary>Seconds the enemy waits on reaching the waypoint.</summary>
        public float waitTime;
        /// <summary>Editing data: the enemy looks about while it waits.</summary>
        public bool isLookAround;
        /// <summary>How the next waypoint is chosen once this one is reached.</summary>
        public Helper.NextPointAction action;
        /// <summary>Editing data: the action shown for the waypoint.</summary>
        public Helper.NextPointAction curAction;
    }

    /// <summary>Would redraw the waypoint's marker in an editor; the game has none, so it does nothing.</summary>
    /// <param name="point">The waypoint whose marker changed.</param>
    public void ChangeIcon(Behavior point) { }
}
