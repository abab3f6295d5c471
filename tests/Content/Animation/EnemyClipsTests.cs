// The humanoid enemies' upper-body clips hold the weapon as a soldier does: standing idle, firing and reloading, the
// Riflemen's rifle and the Rocketeer's launcher lie along the upper body's facing with the right shoulder on the
// weapon's line (the rifle's stock against it, the tube over it), and outside the reload the left hand is on it too.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Kit;
using Xunit.Abstractions;

namespace Vondra.Tests.Content;

public class EnemyClipsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Rifleman", "Idle")]
    [InlineData("Rifleman", "Attack")]
    [InlineData("Rifleman", "Reload")]
    [InlineData("Rocketeer", "Idle")]
    [InlineData("Rocketeer", "Attack")]
    public void TheWeaponLiesAtTheShoulderAlongTheFacing(string kind, string state)
    {
        SceneObject template = kind == "Rifleman" ? Vondra.Content.EnemyKinds.Rifleman.Root : Vondra.Content.EnemyKinds.Rocketeer.Root;
        var f = new EnemyFixture();
        Vector3 player = f.Player.Object.Position;
        // Idle: 25 m behind the player, facing away; otherwise in combat 10 m off, facing the player.
        bool fights = state != "Idle";
        EnemyController enemy = f.Spawn(template, player + new Vector3(0, 0, fights ? -10 : -25), yaw: fights ? 0 : 180);
        if (fights)
        {
            while (enemy.Players.Count == 0) f.Step();
            enemy.warning = enemy.attack = enemy.IKnowWherePlayerIs = true;
            enemy.State = AIHelper.EnemyStates.Attack;
            enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
        }
        SceneObject weapon = enemy.Weapon!;
        SceneObject shoulder = enemy.Object.FindDescendant("RightUpperArm")!, leftHand = enemy.Object.FindDescendant("LeftHand")!;
        // The upper body's facing: the chest's forward, which the spine's aim turns onto the player in a fight.
        SceneObject chest = enemy.Object.FindDescendant("Chest")!;
        // The weapon's rear end along its own line: the stock's back or the tube's.
        float rear = float.MaxValue;
        foreach (var r in weapon.GetComponentsInChildren<MeshRenderer>())
            rear = MathF.Min(rear, r.Object.LocalPosition.Z - r.Object.LocalScale.Z / 2);

        int seen = 0;
        float worstTurn = 0, worstOff = 0, worstHand = 0, behind = float.MinValue, ahead = float.MaxValue;
        for (int i = 0; i < 360 && seen < 40; i++)
        {
            if (state == "Reload" && enemy.Attacks[0].CurrentAmmo > 0 && !enemy.anim!.IsInState(1, "Reload")) enemy.Attacks[0].CurrentAmmo = 0;
            f.Step();
            if (!enemy.anim!.IsInState(1, state) || (fights && enemy.anim.GetLayerWeight(1) < 0.99f)) continue;
            if (i < 30) continue;
            seen++;
            Vector3 along = weapon.Forward, facing = chest.Forward;
            worstTurn = MathF.Max(worstTurn, Vector3.Angle(along, facing));
            Vector3 s = weapon.InverseTransformPoint(shoulder.Position);
            worstOff = MathF.Max(worstOff, MathF.Sqrt(s.X * s.X + s.Y * s.Y));
            behind = MathF.Max(behind, rear - s.Z);
            ahead = MathF.Min(ahead, rear - s.Z);
            Vector3 h = weapon.InverseTransformPoint(leftHand.Position);
            worstHand = MathF.Max(worstHand, MathF.Sqrt(h.X * h.X + h.Y * h.Y));
        }
        output.WriteLine($"{kind} {state}: {seen} frames, {worstTurn:0.0} deg off the facing, the shoulder {worstOff:0.00} m off the line, " +
            $"the rear end {ahead:0.00}..{behind:0.00} m short of it, the left hand {worstHand:0.00} m off the line");
        Assert.True(seen >= 20, $"{kind}: the upper body was in {state} for {seen} frames");
        Assert.True(worstTurn < 12, $"{kind} {state}: the weapon points {worstTurn:0.0} degrees off the body's facing");
        Assert.True(worstOff < 0.12f, $"{kind} {state}: the right shoulder lies {worstOff:0.00} m off the weapon's line");
        Assert.True(behind < 0.15f, $"{kind} {state}: the weapon's rear end stops {behind:0.00} m short of the shoulder");
        // A reload takes the left hand to the magazine.
        if (state != "Reload") Assert.True(worstHand < 0.18f, $"{kind} {state}: the left hand is {worstHand:0.00} m off the weapon");
    }
}
