/*
 * Tests how transforms pass changes down a parent chain, and the Version number that tells when a
 * world transform may have changed. Positions are read at some points and deliberately not at
 * others, because a value remembered from an earlier read must not survive a later move above it.
 * No frames are stepped: changes have to show on the next read.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares to four decimals, since a rotation by 90 degrees brings small rounding errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void Children_follow_a_parent_moved_again_and_again_whether_or_not_anyone_looked_in_between()
    {
        using var w = new TestWorld(_ => { });
        var root = w.Rt.CreateObject("root");
        var child = w.Rt.CreateObject("child", root.transform);
        var grandchild = w.Rt.CreateObject("grandchild", child.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        grandchild.transform.localPosition = new Vector3(0, 2, 0);

        root.transform.position = new Vector3(5, 5, 0);
        root.transform.position = new Vector3(7, 5, 0);   // moved twice, nobody read the children
        Near(new Vector3(8, 7, 0), grandchild.transform.position);

        Near(new Vector3(8, 5, 0), child.transform.position);   // the child read, the grandchild not
        root.transform.localRotation = 90;
        root.transform.position = new Vector3(0, 0, 0);
        // Rotation is in degrees, counter-clockwise. The child's offset (1, 0) turns into (0, 1)
        // and the grandchild's (0, 2) into (-2, 0), which add up to (-2, 1).
        Near(new Vector3(-2, 1, 0), grandchild.transform.position);
        Near(new Vector3(0, 1, 0), child.transform.position);

        child.transform.localPosition = new Vector3(3, 0, 0);    // a middle link moved: only its own line changes
        Near(new Vector3(-2, 3, 0), grandchild.transform.position);
        Near(new Vector3(0, 0, 0), root.transform.position);
    }

    [Fact]
    public void A_version_rises_with_every_change_above_it_and_a_new_parent_never_gives_back_an_old_one()
    {
        using var w = new TestWorld(_ => { });
        var busy = w.Rt.CreateObject("busy");
        var fresh = w.Rt.CreateObject("fresh");
        var child = w.Rt.CreateObject("child", busy.transform);
        var seen = new List<int> { child.transform.Version };
        // Demands a number not seen before, not just one unlike the last, so going back to an
        // earlier one fails as well.
        void Changed()
        {
            int v = child.transform.Version;
            Assert.DoesNotContain(v, seen);
            seen.Add(v);
        }
        // Twenty moves run up the numbers under this parent, so that the later switch to a parent
        // with few changes could expose a repeat.
        for (int i = 0; i < 20; i++) { busy.transform.position = new Vector3(i, 0, 0); Changed(); }
        child.transform.localScale = new Vector3(2, 2, 1); Changed();
        child.transform.SetParent(fresh.transform); Changed();   // the fresh parent has hardly changed
        child.transform.SetParent(null); Changed();
        child.transform.SetParent(busy.transform); Changed();
        fresh.transform.position = Vector3.One;   // no longer above the child
        Assert.Equal(seen[^1], child.transform.Version);
    }
}
