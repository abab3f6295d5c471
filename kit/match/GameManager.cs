// The kit's level manager. Holds what the character's set-up and the touch controls reach; spawning,
// pausing and switching live in further partial files.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager : Component
{
    /// <summary>The level's live interface object.</summary>
    public UIManager? CurrentUIManager;
}
