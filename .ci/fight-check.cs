// CI helper: reads the state dumps of the scripted Yard fight (.ci/yard-fight.txt), taken at four frames of one
// deterministic run, and checks what a player would have seen: hurt once the enemies opened fire; an enemy shot
// down, fallen as a ragdoll, and the health kit's health back; dead with the game-over menu open; and the Yard
// started again by its Restart button, the Soldier whole and the menu gone. Prints one line a check; exits 1 at the
// first that fails. Run: dotnet run .ci/fight-check.cs -- HURT.json KILLED.json DEAD.json RESTARTED.json
using System.Text.Json;

if (args.Length != 4) { Console.Error.WriteLine("usage: fight-check HURT.json KILLED.json DEAD.json RESTARTED.json"); return 2; }
JsonElement[] dumps = args.Select(a => JsonDocument.Parse(File.ReadAllText(a)).RootElement).ToArray();
var (hurt, killed, dead, restarted) = (dumps[0], dumps[1], dumps[2], dumps[3]);

bool ok = true;
void Check(bool passed, string what)
{
    Console.WriteLine($"{(passed ? "ok" : "FAILED")}: {what}");
    ok &= passed;
}

float hurtHealth = SoldierHealth(hurt), killedHealth = SoldierHealth(killed);
Check(hurtHealth < 100, $"the Soldier is hurt at frame {Frame(hurt)} (health {hurtHealth})");
Check(FallenEnemies(killed) > 0, $"an enemy is at health 0 or below, its animator off and its hips on the ground at frame {Frame(killed)}");
Check(killedHealth > hurtHealth, $"a health kit brought the Soldier's health up ({hurtHealth} → {killedHealth})");
Check(SoldierHealth(dead) <= 0 && Active(dead, "GameOverPanel"), $"the Soldier is dead and the game-over menu open at frame {Frame(dead)}");
Check(Scene(restarted) == "Yard" && SoldierHealth(restarted) == 100 && !Active(restarted, "GameOverPanel") && FallenEnemies(restarted) == 0,
    $"the Yard started again from the menu's Restart: the Soldier whole, the menu gone, no fallen enemy at frame {Frame(restarted)}");
foreach (JsonElement d in dumps)
    foreach (JsonElement line in d.GetProperty("log").EnumerateArray())
        if (line.GetProperty("level").GetString() == "error")
        {
            Check(false, $"no error in the log at frame {Frame(d)}: {line.GetProperty("text").GetString()}");
            break;
        }
return ok ? 0 : 1;

static int Frame(JsonElement dump) => dump.GetProperty("frame").GetInt32();

static string? Scene(JsonElement dump) => dump.GetProperty("scene").GetString();

static IEnumerable<JsonElement> Objects(JsonElement dump) => dump.GetProperty("objects").EnumerateArray();

static JsonElement? Component(JsonElement o, string type)
{
    foreach (JsonElement c in o.GetProperty("components").EnumerateArray())
        if (c.GetProperty("type").GetString() == type) return c;
    return null;
}

static float Field(JsonElement component, string name) =>
    component.GetProperty("fields").TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : float.NaN;

// The Soldier in play: the active object named "Soldier" with a character controller.
static float SoldierHealth(JsonElement dump)
{
    foreach (JsonElement o in Objects(dump))
        if (o.GetProperty("name").GetString() == "Soldier" && o.GetProperty("active").GetBoolean() && Component(o, "Controller") is { } c)
            return Field(c, "PlayerHealth");
    return float.NaN;
}

static bool Active(JsonElement dump, string name) =>
    Objects(dump).Any(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

// Enemies at health 0 or below whose animator is off and whose hips (the first object below them) lie under half a metre.
static int FallenEnemies(JsonElement dump)
{
    JsonElement[] objects = Objects(dump).ToArray();
    int fallen = 0;
    for (int i = 0; i + 1 < objects.Length; i++)
    {
        JsonElement o = objects[i];
        if (!o.GetProperty("active").GetBoolean() || Component(o, "EnemyController") is not { } enemy || Field(enemy, "EnemyHealth") > 0) continue;
        bool animated = Component(o, "Animator") is { } animator && animator.GetProperty("enabled").GetBoolean();
        JsonElement hips = objects[i + 1];
        bool down = hips.GetProperty("name").GetString() == "Hips" && hips.GetProperty("position")[1].GetSingle() < 0.5f;
        if (!animated && down) fallen++;
    }
    return fallen;
}
