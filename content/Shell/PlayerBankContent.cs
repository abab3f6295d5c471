// The character bank: four display figures (model, idle animation and the level countdown, no kit character)
// and their prices. The weapon table says which entries the weapon shop sells as which weapon.
using Vondra.Engine;

namespace Vondra.Content;

public static class PlayerBankContent
{
    /// <summary>Template name, shirt colour, owned without buying, price; the row's index is its bank entry.</summary>
    static readonly (string name, Color shirt, bool unlocked, int price)[] s_entries =
    {
        ("BankCommando", new Color(0.2f, 0.45f, 0.75f), false, 300),
        ("BankRanger", new Color(0.3f, 0.5f, 0.25f), false, 600),
        ("BankPyro", new Color(0.75f, 0.3f, 0.15f), false, 900),
        ("BankRookie", new Color(0.65f, 0.6f, 0.5f), true, 0),
    };

    /// <summary>The rig's own shirt colour, which each figure's colour replaces.</summary>
    static readonly Color s_rigShirt = new(0.2f, 0.45f, 0.75f);

    static readonly Lazy<PlayerBank> s_bank = new(Build);

    /// <summary>The bank asset, named "PlayerBank", built once.</summary>
    public static PlayerBank Bank => s_bank.Value;

    static PlayerBank Build()
    {
        var bank = new PlayerBank { Name = ShellKeys.PlayerBankResource };
        AnimatorController idle = HumanoidController.Create(HumanoidClips.Create());
        foreach (var (name, shirt, unlocked, price) in s_entries)
        {
            var rig = HumanoidRig.BuildTemplate(name, idle, (shape, spec) => HumanoidRig.DressWithBoxes(shape,
                spec.Color == s_rigShirt ? spec with { Color = shirt } : spec));
            rig.Root.AddComponent<PlayerControls>().totalTime = 300;
            bank.players.Add(new PlayerBank.Player { playerObject = rig.Root, unlocked = unlocked, price = price, maxHealth = 180 });
        }
        return bank;
    }
}
