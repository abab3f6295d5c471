// An item lying in the level that a character can take: a health kit, ammunition or a weapon. Its fields;
// taking it and its minimap marker come with the pick-ups.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class PickupItem : Component
{
    /// <summary>What the item gives.</summary>
    public enum TypeOfPickUp { Health, Ammo, Weapon }

    /// <summary>How the item is taken: by walking into it, by looking at it and pressing pick-up, or either.</summary>
    public enum PickUpMethod { Collider, Raycast, Both }

    /// <summary>Health given by a health item.</summary>
    public int healthAmount = 20;
    /// <summary>Ammunition given by an ammunition item.</summary>
    public int ammoAmount = 20;
    /// <summary>Reach of look-and-press, metres.</summary>
    public int distance = 10;
    /// <summary>Slot number of a weapon item, 1 to 8 (slot index + 1).</summary>
    public int inventorySlot = 1;
    /// <summary>Health or ammunition is applied at once instead of becoming a kit.</summary>
    public bool autoApply;
    /// <summary>The minimap marker made for the item.</summary>
    public RawImage? blipRawImage;
    /// <summary>Ammunition kind of an ammunition item; empty means any weapon.</summary>
    public string? ammoName;
    /// <summary>Identifier copied into kits made from the item.</summary>
    public string? pickUpId;
    /// <summary>Picture copied into kits made from the item.</summary>
    public Texture? inventoryTexture;
    /// <summary>Minimap marker picture; without it no marker is made.</summary>
    public Texture? blipTexture;
    public PickUpMethod method = PickUpMethod.Both;
    public TypeOfPickUp type = TypeOfPickUp.Health;
    /// <summary>Played when a health kit or ammunition is taken.</summary>
    public AudioClip? pickUpAudio;
    /// <summary>Size of the trigger area made for the item.</summary>
    public Vector3 colliderSize = new(1, 1, 1);
    /// <summary>The trigger area.</summary>
    public BoxCollider? pickUpArea;
    /// <summary>The scene's interface object.</summary>
    public UIManager? uiManager;
    /// <summary>The character that took the item.</summary>
    public SceneObject? target;
}
