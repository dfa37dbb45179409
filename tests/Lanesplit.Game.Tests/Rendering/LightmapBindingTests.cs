/*
 * Checks how a tree of renderers marked LightmapPrefab takes over the light map index and the
 * scale and offset of a tree marked LightmapBase with the same number. A test builds the trees
 * with Tree, sets the numbers, and runs a frame, in which the binding takes place. The renderers
 * of both trees are then compared by their position in the list that Renderers returns. The
 * numbers must be set before that frame, because the match is made on them.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rendering;

namespace Lanesplit.Game.Tests.Rendering;

public class LightmapBindingTests
{
    /// <summary>
    /// Scale 1 and offset 0, which a renderer holds together with index -1 as long as no light map
    /// is assigned.
    /// </summary>
    private static readonly Vector4 Unbaked = new(1f, 1f, 0f, 0f);

    /// <summary>A root renderer and children below it, the i-th with light map firstIndex + i (none when firstIndex is -1).</summary>
    private static GameObject Tree(Runtime runtime, string name, int renderers, int firstIndex)
    {
        // The root carries the first renderer itself, so a count of 3 makes the root and two
        // children. With firstIndex 5 and a count of 2 the indices are 5 and 6.
        var root = runtime.CreateObject(name);
        Renderer(root, firstIndex);
        for (int i = 1; i < renderers; i++)
        {
            Renderer(runtime.CreateObject($"{name} {i}", root.Transform), firstIndex < 0 ? -1 : firstIndex + i);
        }

        return root;
    }

    private static void Renderer(GameObject go, int index)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = new Material();
        // A negative index leaves the renderer's defaults alone. Otherwise the offset grows by 0.1
        // with the index, so an assignment taken from the wrong position shows up in the offset as
        // well.
        if (index >= 0)
        {
            r.LightmapIndex = index;
            r.LightmapScaleOffset = new Vector4(0.5f, 0.25f, index * 0.1f, 0.5f);
        }
    }

    /// <summary>
    /// Lists the root's renderer together with those below it; the position in this list is what
    /// pairs a copy with its base.
    /// </summary>
    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list);
        return list;
    }

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(3, 4, 3)] // the fourth keeps its own
    [InlineData(3, 2, 2)] // fewer than the base: only as many as both have
    public void ACopyTakesTheBaseAssignmentsByPosition(int baseCount, int copyCount, int taken)
    {
        using var game = new TestGame();
        var baked = Tree(game.Runtime, "Baked", baseCount, firstIndex: 0);
        baked.AddComponent<LightmapBase>().lightmapId = 7;
        var copy = Tree(game.Runtime, "Copy", copyCount, firstIndex: -1);
        copy.AddComponent<LightmapPrefab>().lightmapID = 7;
        game.RunFrames(1);

        var source = Renderers(baked);
        var target = Renderers(copy);
        for (int j = 0; j < copyCount; j++)
        {
            // With 3 in the base and 4 in the copy, positions 0 to 2 are taken over and position 3
            // stays unassigned. With 3 and 2, the base's third is simply not used.
            if (j < taken)
            {
                Assert.Equal(source[j].LightmapIndex, target[j].LightmapIndex);
                Assert.Equal(source[j].LightmapScaleOffset, target[j].LightmapScaleOffset);
            }
            else
            {
                Assert.Equal(-1, target[j].LightmapIndex);
                Assert.Equal(Unbaked, target[j].LightmapScaleOffset);
            }
        }
    }

    [Fact]
    public void ACopyWithoutAMatchingBaseKeepsItsOwnAndBasesWithOtherNumbersArePassedOver()
    {
        using var game = new TestGame();
        Tree(game.Runtime, "Other", 2, firstIndex: 0).AddComponent<LightmapBase>().lightmapId = 1;
        var copy = Tree(game.Runtime, "Copy", 2, firstIndex: 5);
        copy.AddComponent<LightmapPrefab>().lightmapID = 2;
        game.RunFrames(1);

        var target = Renderers(copy);
        // The only base has number 1 and the copy asks for 2, so 5 and 6 stay; a wrong match would
        // give 0 and 1.
        Assert.Equal([5, 6], [target[0].LightmapIndex, target[1].LightmapIndex]);
    }

    [Fact]
    public void OfTwoMatchingBasesTheLastFoundWinsAndAnInactiveBaseIsIgnored()
    {
        using var game = new TestGame();
        Tree(game.Runtime, "First", 1, firstIndex: 1).AddComponent<LightmapBase>().lightmapId = 3;
        Tree(game.Runtime, "Second", 1, firstIndex: 2).AddComponent<LightmapBase>().lightmapId = 3;
        var hidden = Tree(game.Runtime, "Hidden", 1, firstIndex: 9);
        hidden.AddComponent<LightmapBase>().lightmapId = 3;
        // The hidden base is created last, so its index 9 would win if inactive bases were
        // counted.
        hidden.SetActive(false);
        var copy = Tree(game.Runtime, "Copy", 1, firstIndex: -1);
        copy.AddComponent<LightmapPrefab>().lightmapID = 3;
        game.RunFrames(1);

        // Both active bases match; index 2 comes from the second, so a later match overwrites an
        // earlier one.
        Assert.Equal(2, Renderers(copy)[0].LightmapIndex);
    }

    [Fact]
    public void APooledCopySwitchedOnAgainBindsToTheSceneAsItIsThen()
    {
        using var game = new TestGame();
        var baked = Tree(game.Runtime, "Baked", 1, firstIndex: 4);
        baked.AddComponent<LightmapBase>().lightmapId = 1;
        var copy = Tree(game.Runtime, "Copy", 1, firstIndex: -1);
        copy.AddComponent<LightmapPrefab>().lightmapID = 1;
        game.RunFrames(1);
        Assert.Equal(4, Renderers(copy)[0].LightmapIndex);

        copy.SetActive(false);
        // The base changes while the copy is off. Only a new binding after the copy is switched on
        // can bring the 6 across; a result kept from the first time would still be 4.
        Renderers(baked)[0].LightmapIndex = 6;
        copy.SetActive(true);
        game.RunFrames(1);
        Assert.Equal(6, Renderers(copy)[0].LightmapIndex);
    }
}
