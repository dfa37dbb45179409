using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>
/// The trigger search decides box against box with its own separating axis test: set against the
/// library's general convex test over turned, offset and scaled boxes, the two agree except for
/// boxes within a hair of touching.
/// </summary>
public class BoxOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_box_test_agrees_with_the_library_on_turned_and_offset_boxes(int seed)
    {
        var random = new Random(seed);
        int overlapping = 0;
        int apart = 0;
        for (int scene = 0; scene < 6; scene++)
        {
            using var rt = new Runtime();
            var a = Box(rt, "a", Vector3.Zero, RandomSize(random), BodyKind.Static, trigger: true);
            a.Transform.LocalScale = new Vector3(Next(random, 0.5f, 2f), 1f, Next(random, 0.5f, 2f));

            // A body whose box sits on an offset child (turned in every other scene), off the centre of the
            // child's own frame. Unturned boxes on unturned bodies take the test's shortcut for boxes along the axes.
            bool turnedPart = scene % 2 == 1;
            var car = rt.CreateObject("car");
            var rb = car.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var part = rt.CreateObject("part", car.Transform);
            part.Transform.LocalPosition = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f));
            part.Transform.LocalRotation = turnedPart ? RandomTurn(random) : Quaternion.Identity;
            var box = part.AddComponent<BoxCollider>();
            box.Size = RandomSize(random);
            box.Center = new Vector3(Next(random, -0.5f, 0.5f), 0f, Next(random, -0.5f, 0.5f));
            var colliderA = a.GetComponent<BoxCollider>()!;
            Steps(rt, 1);

            for (int i = 0; i < 300; i++)
            {
                bool unturned = i % 2 == 0;
                a.Transform.Rotation = unturned ? Quaternion.Identity : RandomTurn(random);
                rt.Physics.SyncTransforms();
                var at = new Vector3(Next(random, -4f, 4f), Next(random, -4f, 4f), Next(random, -4f, 4f));
                var turn = unturned ? Quaternion.Identity : RandomTurn(random);
                rb.Rotation = turn;
                rb.Position = at;
                var (search, library) = PhysicsWorld.CompareOverlaps(colliderA, box);
                if (search == library)
                {
                    if (library)
                    {
                        overlapping++;
                    }
                    else
                    {
                        apart++;
                    }

                    continue;
                }

                // They may differ only at the boundary: 2 cm nearer the two overlap, 2 cm farther they are apart.
                var towards = -Vector3.Normalize(at);
                rb.Position = at + (towards * 0.02f);
                bool nearer = PhysicsWorld.CompareOverlaps(colliderA, box).Library;
                rb.Position = at - (towards * 0.02f);
                bool farther = PhysicsWorld.CompareOverlaps(colliderA, box).Library;
                Assert.True(nearer && !farther, $"scene {scene} sample {i}: box test {search}, library {library}, not at a boundary");
            }
        }

        Assert.True(overlapping > 300, $"{overlapping} overlapping");
        Assert.True(apart > 300, $"{apart} apart");
    }

    private static Vector3 RandomSize(Random random) => new(Next(random, 0.2f, 4f), Next(random, 0.2f, 3f), Next(random, 0.2f, 6f));

    private static Quaternion RandomTurn(Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
