// One entry of the minimap marker registry: who owns the marker, the marker, and whether a character made it.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>A minimap marker: its owning character, its picture and who made it.</summary>
    public sealed class MinimapImage
    {
        /// <summary>The character that owns the marker, if a character made it.</summary>
        public Controller? controller;
        /// <summary>The marker picture.</summary>
        public RawImage? image;
        /// <summary>A stand-alone marker (<see cref="Blip"/>) or an enemy made this entry, not a character.</summary>
        public bool isBlipComponent;
    }
}
