// The dormant part of the multiplayer match model: match targets, spawn methods, network event codes, maps,
// camera placements and the game-mode record with its defaults, the lists the lobby would offer, and the
// timer format. Nothing in this game runs a match; the types keep the interface template's shape.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    public enum MatchTarget { Points, Kills, Domination, Survive, WithoutTarget }

    public enum SpawnMethod { Random, OnBases }

    public enum MethodOfUse { All, Specific }

    /// <summary>Event codes of the networked match, 0 to 22.</summary>
    public enum MatchEventCodes
    {
        ChangeHealth, ChangeWeapon, PickUp, Grenade, DropWeapon, Bullets, Fire, Rocket, BulletHit, ChangeCameraType,
        ChangeEnemyHealth, PlayerDeath, Reload, Aim, ChangeAttack, Crouch, MeleeAttack, UpdatePlayerList,
        SetKillAssistants, UpdateKillAssistants, ChangeTDMode, CreateHitMark, ResetMinimap,
    }

    public sealed class MatchMap
    {
        public string Name = "";
        public Texture? Image;
    }

    public sealed class CameraPosition
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
    }

    /// <summary>A game mode a lobby would offer, with its defaults.</summary>
    public sealed class GameMode
    {
        public string Name = "";
        public Texture? Image;
        public bool TimeLimit;
        public bool Teams;
        public bool Enemies;
        public bool CanRespawn = true;
        public bool oneShotOneKill;
        public bool captureImmediately;
        public int Rounds = 1;
        public int maxPlayersCount = 20;
        public int minPlayerCount = 2;
        public int targetPoints = 200;
        public int targetTime = 10;
        public int targetKills = 20;
        public float capturePointTimeout = 3;
        public int captureScore = 2;
        public MatchTarget matchTarget;
        public SpawnMethod spawnMethod;
        public int pointsCount;
        public int hardPointTimeout = 60;
        public int weaponsLimit = 100;
        public CanKillOthers KillMethod;
        public string Description = "\n\n\n";
        public MethodOfUse weaponsMethodOfUse;
        public List<WeaponSlot> WeaponsForThisMode = new();
        public MethodOfUse mapsMethodOfUse;
        public List<MatchMap> mapsForThisMode = new() { new MatchMap() };
    }

    public static readonly string[] ServerRegions =
    {
        "Asia", "Australia", "Canada, East", "Europe", "India", "Japan", "Russia", "Russia, East", "South America",
        "South Korea", "USA, East", "USA, West",
    };

    public static readonly string[] SpawnMethods = { "Random", "On Bases" };

    public static readonly string[] MatchTargets = { "Without Purpose", "Kills", "Score", "Point Retention" };

    public static readonly string[] CanKillOther = { "Everyone", "No One", "Only Opponents" };

    /// <summary>72 blanks.</summary>
    public const string EmptyLine = "                                                                        ";

    /// <summary>Whole minutes and seconds of <paramref name="seconds"/>, as "mm:ss".</summary>
    public static string FormatTime(float seconds)
    {
        int whole = (int)MathF.Max(0, seconds);
        return string.Format("{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
