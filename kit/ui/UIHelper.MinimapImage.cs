// One entry of the minimap marker registry; markers are placed by the minimap code.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>A minimap marker: its owner, its picture and who made it.</summary>
    public sealed class MinimapImage
    {
        /// <summary>The object the marker follows.</summary>
        public SceneObject? character;
        /// <summary>The marker picture under the minimap mask.</summary>
        public RawImage? image;
        /// <summary>A stand-alone marker component made this entry.</summary>
        public bool isStandaloneMarker;
        /// <summary>An enemy made this entry.</summary>
        public bool isEnemy;
    }
}
