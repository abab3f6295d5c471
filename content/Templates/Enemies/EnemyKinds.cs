// The enemy kinds, one row each: the body it is built on, the weapon it carries (a row of the weapon table),
// its voice and the few figures by which one kind differs from another. One builder makes every kind's
// template from its row.
// Parts: EnemyKinds.Build.cs, EnemyKinds.Canvases.cs, EnemyKinds.Humanoid.cs, EnemyKinds.Raptor.cs.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class EnemyKinds
{
    /// <summary>What an enemy is built on.</summary>
    public enum Body
    {
        /// <summary>"Rifleman" and its like: the character's rig in field colours with 11 hit-zone bones that fall as a
        /// ragdoll, the weapon in the right hand.</summary>
        Humanoid,
        /// <summary>A segmented dinosaur on its own bone tree with nine hit zones, replaced by "RaptorRemains" at death;
        /// its weapon is its jaws.</summary>
        Raptor,
    }

    /// <summary>One enemy kind, and its template, built on first use in template storage and copied by the level manager.</summary>
    public sealed class Kind
    {
        public Kind(string name, Body body, Weapons.Row weapon)
        {
            Name = name;
            Body = body;
            Weapon = weapon;
            Template = new TemplateAsset(name, () => Build(this));
        }

        public string Name { get; }
        public Body Body { get; }
        /// <summary>The held weapon the kind attacks with.</summary>
        public Weapons.Row Weapon { get; }
        public TemplateAsset Template { get; }

        /// <summary>The voice of its barks: "VoiceA", "VoiceB" or "Raptor".</summary>
        public string Voice { get; init; } = "VoiceA";
        /// <summary>Its magazine empties and is reloaded.</summary>
        public bool Reloads { get; init; }
        /// <summary>It strafes in eight-way steps in combat.</summary>
        public bool Strafes { get; init; }
        /// <summary>In combat it runs to cover (a sandbag row 15 m or more from the player) and fights from behind it,
        /// crouching and standing by turns; only a rifle or a launcher keeps it.</summary>
        public bool Covers { get; init; }
        /// <summary>How close it comes to attack, percent of its sight; unset keeps the kit's own.</summary>
        public float? AttackDistancePercent { get; init; }
        public float Health { get; init; } = 100;
        /// <summary>Walking and running speeds, m/s.</summary>
        public float WalkSpeed { get; init; } = 2;
        public float RunSpeed { get; init; } = 3;
    }

    public const string RiflemanName = "Rifleman", SkirmisherName = "Skirmisher", RocketeerName = "Rocketeer", FlamerName = "Flamer", RaptorName = "Raptor";

    /// <summary>Fights from cover at 24 m (fires to 27 m), so a row between 15 and 24 m from the player serves it.</summary>
    public static readonly Kind RiflemanRow = new(RiflemanName, Body.Humanoid, Weapons.RifleRow) { Reloads = true, Covers = true, AttackDistancePercent = 80 };
    /// <summary>A rifleman who strafes and never reloads.</summary>
    public static readonly Kind SkirmisherRow = new(SkirmisherName, Body.Humanoid, Weapons.RifleRow) { Strafes = true, Voice = "VoiceB" };
    public static readonly Kind RocketeerRow = new(RocketeerName, Body.Humanoid, Weapons.LauncherRow);
    /// <summary>Closes to 4.5 m, within its flame's reach.</summary>
    public static readonly Kind FlamerRow = new(FlamerName, Body.Humanoid, Weapons.EnemyFlamethrowerRow) { AttackDistancePercent = 15, Voice = "VoiceB" };
    /// <summary>Closes to 1.8 m to bite, and runs fast.</summary>
    public static readonly Kind RaptorRow = new(RaptorName, Body.Raptor, Weapons.JawsRow) { AttackDistancePercent = 6, Voice = "Raptor", RunSpeed = 5 };

    public static readonly IReadOnlyList<Kind> All = [RiflemanRow, SkirmisherRow, RocketeerRow, FlamerRow, RaptorRow];

    public static readonly TemplateAsset Rifleman = RiflemanRow.Template, Skirmisher = SkirmisherRow.Template,
        Rocketeer = RocketeerRow.Template, Flamer = FlamerRow.Template, Raptor = RaptorRow.Template;
}
