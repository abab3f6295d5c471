// An empty extension component of the key-value store. No scene uses it.
using Vondra.Engine;

public class StoreExtension : Component
{
}
