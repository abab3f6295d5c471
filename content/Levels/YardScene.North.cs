// The Yard's north half: a 15° ramp up to a deck, a 10 m walkway across a 3 m drop to a second deck,
// stairs back down, a 30° slope onto a block, a roofed shelter and trees for the top-down view to see through.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Height of the two decks and the walkway between them, metres.</summary>
    public const float DeckHeight = 3f;

    static void BuildNorth(World world, YardMaterials m)
    {
        // 15° ramp along +z from z = 4 to the west deck.
        float rampRun = DeckHeight / MathF.Tan(15 * Maths.Deg2Rad);
        Ramp(world, "Ramp 15", new Vector3(-20f, 0, 4f), rampRun, DeckHeight, 3f, m.Wood);
        float deckStart = 4f + rampRun;
        Block(world, "West Deck", new Vector3(-20f, DeckHeight / 2, deckStart + 3f), new Vector3(6f, DeckHeight, 6f), m.Wood);

        // The walkway: 10 m long, 1.6 m wide, eastward over open ground.
        float deckZ = deckStart + 3f;
        Block(world, "Walkway", new Vector3(-12f, DeckHeight - 0.15f, deckZ), new Vector3(10f, 0.3f, 1.6f), m.Metal);
        Block(world, "East Deck", new Vector3(-4f, DeckHeight / 2, deckZ), new Vector3(6f, DeckHeight, 6f), m.Wood);

        // Stairs east from the east deck: 15 steps of 0.2 × 0.35 m.
        for (int i = 0; i < 15; i++)
        {
            float top = DeckHeight - 0.2f * (i + 1);
            if (top <= 0) break;
            Block(world, $"Step {i + 1}", new Vector3(-0.825f + 0.35f * i, top / 2, deckZ), new Vector3(0.35f, top, 4f), m.Stone);
        }

        // A 30° slope along +z onto a 2.5 m block.
        const float blockHeight = 2.5f;
        float slopeRun = blockHeight / MathF.Tan(30 * Maths.Deg2Rad);
        Ramp(world, "Slope 30", new Vector3(15f, 0, 5f), slopeRun, blockHeight, 3f, m.Stone);
        Block(world, "Slope Block", new Vector3(15f, blockHeight / 2, 5f + slopeRun + 2f), new Vector3(4f, blockHeight, 4f), m.Stone);

        // A roofed shelter: four posts under a roof, open on every side.
        var shelter = new Vector3(8f, 0, 20f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -2.6f : 2.6f), z = (i < 2 ? -2.6f : 2.6f);
            Block(world, $"Shelter Post {i + 1}", shelter + new Vector3(x, 1.4f, z), new Vector3(0.3f, 2.8f, 0.3f), m.Wood);
        }
        Block(world, "Shelter Roof", shelter + new Vector3(0, 3f, 0), new Vector3(6.4f, 0.3f, 6.4f), m.Roof);

        // Trees: a trunk and a crown each.
        Vector3[] trees = { new(22f, 0, 6f), new(24f, 0, 14f), new(4f, 0, 9f), new(-24f, 0, -8f), new(12f, 0, -8f) };
        for (int i = 0; i < trees.Length; i++)
        {
            var trunk = Primitives.Create(world, PrimitiveShape.Cylinder, $"Tree {i + 1} Trunk", m.Bark);
            trunk.LocalScale = new Vector3(0.4f, 1.5f, 0.4f);
            trunk.Position = trees[i] + new Vector3(0, 1.5f, 0);
            var crown = Primitives.Create(world, PrimitiveShape.Sphere, $"Tree {i + 1} Crown", m.Leaves);
            crown.LocalScale = new Vector3(3.2f, 2.8f, 3.2f);
            crown.Position = trees[i] + new Vector3(0, 4f, 0);
        }
    }
}
