// The HUD record of the interface object and the weapon-wheel record inside it, as far as the wheel
// buttons' recolouring reads them.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>The character HUD record.</summary>
    public sealed class CharacterUI
    {
        /// <summary>The inventory wheel.</summary>
        public Inventory Inventory = new();
    }

    /// <summary>The inventory wheel: one button per slot and each button's remembered normal look.</summary>
    public sealed class Inventory
    {
        public List<Button?> WeaponsButtons = new();
        public List<Color> normButtonsColors = new();
        public List<Picture?> normButtonsSprites = new();
    }
}
