// The multiplayer lobby of the kit's match model. This game has no networking: the component only says so at
// creation and does nothing else, and no scene of the game holds one.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Lobby : Component
{
    internal const string NoNetworkingMessage = "Multiplayer networking is not available in this game.";

    protected override void OnCreate() => Log.Warning(NoNetworkingMessage, this);
}
