// Marks a trap in the scene; it has no behaviour.
using Vondra.Engine;

public class TrapEnemy : Component
{
}
