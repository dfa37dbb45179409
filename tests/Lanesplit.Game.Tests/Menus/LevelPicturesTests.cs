/*
 * Checks, in a headless world, that the photographer switches itself off and that a level card
 * swaps its painted picture for a rendered one once LevelPictures holds it.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class LevelPicturesTests
{
    [Fact]
    public void Headless_the_photographer_rests_and_the_cards_keep_their_painted_pictures_until_rendered_ones_come()
    {
        using var world = new MenuWorld(scene: StartSceneBuilder.SceneName);
        var photographer = world.Runtime.FindObjectOfType<LevelPhotographer>()!;
        world.Frames(2);
        Assert.False(photographer.Enabled);
        Assert.True(world.RunUntilScene(GarageSceneBuilder.SceneName, 200));

        world.Flow.ShowLevels();
        world.Frames(1);
        var cards = world.Flow.levelScreen!.GetComponent<LevelCardPictures>()!;
        Assert.Equal(4, cards.pictures.Length);
        Assert.All(cards.pictures, p => Assert.NotNull(p.Texture));

        // 4 x 4 pixels at 4 bytes each make the 64 bytes.
        var rendered = new Texture(4, 4, new byte[64], "rendered");
        LevelPictures.For(world.Runtime, 4).Set(2, rendered);
        // Cards pick up new pictures during a frame; card 1 was given none and must keep its own.
        world.Frames(1);
        Assert.Same(rendered, cards.pictures[2].Texture);
        Assert.NotSame(rendered, cards.pictures[1].Texture);
    }
}
