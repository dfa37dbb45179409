/*
 * Moves objects through their transforms between steps, then casts rays down at the new place to
 * see whether the simulation's colliders followed. Checking by ray matters because the transform
 * itself would show the new position even if the collider had stayed behind. The boxes have no
 * gravity or velocity, so they remain exactly where they were put.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>Transforms set by game code between steps: the simulation takes every one of them up at the next step.</summary>
public class PoseSyncTests
{
    /// <summary>
    /// The ways a collider's world position can change. Only some of them write to the transform of
    /// the object that carries it.
    /// </summary>
    public enum Move
    {
        OwnTransform,
        ParentTransform,
        ReparentedUnderMovedObject,
        SecondColliderOnTheObject,
        AfterTheOtherColliderWentAway,
        MovedWhileSwitchedOff,
    }

    [Theory]
    [InlineData(Move.OwnTransform, BodyKind.Dynamic)]
    [InlineData(Move.OwnTransform, BodyKind.Kinematic)]
    [InlineData(Move.OwnTransform, BodyKind.Static)]
    [InlineData(Move.ParentTransform, BodyKind.Dynamic)]
    [InlineData(Move.ParentTransform, BodyKind.Static)]
    [InlineData(Move.ReparentedUnderMovedObject, BodyKind.Dynamic)]
    [InlineData(Move.ReparentedUnderMovedObject, BodyKind.Static)]
    [InlineData(Move.SecondColliderOnTheObject, BodyKind.Static)]
    [InlineData(Move.AfterTheOtherColliderWentAway, BodyKind.Static)]
    [InlineData(Move.MovedWhileSwitchedOff, BodyKind.Dynamic)]
    [InlineData(Move.MovedWhileSwitchedOff, BodyKind.Static)]
    public void A_transform_set_between_steps_is_where_the_next_step_finds_the_collider(Move move, BodyKind kind)
    {
        using var rt = new Runtime();
        var holder = rt.CreateObject("holder");
        var go = Box(rt, "box", Vector3.Zero, Vector3.One, kind);
        // The holder is still at the origin, so taking it as parent doesn't move the box.
        go.Transform.SetParent(holder.Transform);
        var other = rt.CreateObject("other");
        BoxCollider? second = null;
        if (move is Move.SecondColliderOnTheObject or Move.AfterTheOtherColliderWentAway)
        {
            second = go.AddComponent<BoxCollider>();
            // Set 3 m along z, this box covers 2.5 to 3.5 and the first -0.5 to 0.5, so a ray down
            // through one can't hit the other.
            second.Center = new Vector3(0f, 0f, 3f);
        }

        // The simulation must already know the colliders at the origin. Otherwise the move would
        // be part of their creation and prove nothing.
        Steps(rt, 3);
        var target = new Vector3(40f, 0f, 7f);
        switch (move)
        {
            case Move.OwnTransform:
            case Move.SecondColliderOnTheObject:
                go.Transform.Position = target;
                break;
            case Move.ParentTransform:
                holder.Transform.Position = target;
                break;
            case Move.ReparentedUnderMovedObject:
                other.Transform.Position = target;
                // With the world pose not kept, the local position of zero now counts from the
                // other object, which carries the box to the target.
                go.Transform.SetParent(other.Transform, keepWorldPose: false);
                break;
            case Move.AfterTheOtherColliderWentAway:
                // The step after this lets the simulation drop the first collider before the move,
                // so the object must still be followed for the sake of the second.
                go.GetComponent<BoxCollider>()!.Enabled = false;
                Steps(rt, 1);
                go.Transform.Position = target;
                break;
            case Move.MovedWhileSwitchedOff:
                // The move is made and a step passes while the object is off, so its new place has
                // to be taken up when it is switched on again.
                go.SetActive(false);
                Steps(rt, 1);
                go.Transform.Position = target;
                Steps(rt, 1);
                go.SetActive(true);
                break;
        }

        Steps(rt, 1);

        // Hit from above: the box's top is at 0.5, wherever the step put the collider.
        RaycastHit hit;
        // In the left-out case the first collider is disabled, so there is nothing to hit here;
        // the second ray below covers it.
        if (move != Move.AfterTheOtherColliderWentAway)
        {
            Assert.True(rt.Physics.Raycast(target + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
            // The ray starts at y = 10 and meets the top at 0.5, so it travels 9.5.
            Assert.Equal(9.5f, hit.Distance, 3);
            Assert.Same(go.Transform, hit.Transform);
        }

        if (second != null)
        {
            Assert.True(rt.Physics.Raycast(target + new Vector3(0f, 10f, 3f), -Vector3.UnitY, out hit, 20f));
            Assert.Equal(9.5f, hit.Distance, 3);
        }
    }

    [Fact]
    public void Bodies_moved_in_the_other_order_than_they_came_all_land_where_they_were_put()
    {
        using var rt = new Runtime();
        var boxes = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            boxes.Add(Box(rt, "b" + i, new Vector3(i * 3f, 0f, 0f), Vector3.One, BodyKind.Dynamic));
        }

        Steps(rt, 2);
        // Moves boxes 4, 2 and 0 in that order and leaves 3 and 1 alone, so neither the order nor
        // the number of moves matches how the boxes were created.
        for (int i = boxes.Count - 1; i >= 0; i -= 2)
        {
            boxes[i].Transform.Position = new Vector3(i * 3f, 0f, 50f);
        }

        Steps(rt, 1);

        for (int i = 0; i < boxes.Count; i++)
        {
            float z = (i % 2) == 0 ? 50f : 0f;
            Assert.Equal(z, boxes[i].Transform.Position.Z, 4);
            // The transform and the collider are checked separately, and the hit must belong to
            // this very box, so poses swapped between bodies would show.
            Assert.True(rt.Physics.Raycast(new Vector3(i * 3f, 10f, z), -Vector3.UnitY, out var hit, 20f));
            Assert.Same(boxes[i].Transform, hit.Transform);
        }
    }
}
