/*
 * Draws heads many times over to check how often each index comes up, and builds small scenes by
 * hand to check what outlasts them. The lasting state is the game's dynamic conditions, read
 * through GameController: one test finds the drawn head there, the other finds the camera's state.
 * Each scene is destroyed and the host stepped before the next is built, so a later scene can
 * agree with an earlier one only through that stored state.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Controller;

namespace Merovia.Game.Tests.Photo;

/// <summary>The head seen only in photographs, and the camera of the photographer's shop.</summary>
public sealed class HeadAndCameraTests : IDisposable
{
    private readonly ControllerFixture _f = new();

    public HeadAndCameraTests() => _f.StartGame();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("cc15", 4, 0.02, 0.008)]  // the station: a head other than the first in two games in a hundred
    [InlineData("cc3", 4, 0.75, 0.03)]    // elsewhere: every head alike
    public void Heads_are_drawn_as_the_scene_wants(string level, int count, double otherThanFirst, double tolerance)
    {
        // With this many draws the tolerances are wide: for a share of 0.02 the standard deviation
        // is about 0.001 against 0.008 allowed, so chance alone hardly ever fails the test.
        const int games = 20000;
        var draws = Enumerable.Range(0, games).Select(_ => HeadShow.Draw(level, count)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 0, count - 1));
        Assert.InRange(draws.Count(d => d != 0) / (double)games, otherThanFirst - tolerance, otherThanFirst + tolerance);
        Assert.Equal(0, HeadShow.Draw(level, 0));
    }

    [Fact]
    public void A_scene_keeps_its_head_for_the_rest_of_the_game()
    {
        Node Scene(out HeadShow show)
        {
            var root = new Node("HeadScene");
            // The root stays inactive until headImage and sprites are set, so HeadShow does not
            // come alive with empty fields.
            root.SetActive(false);
            var head = new Node("StationHead", root);
            head.AddBehaviour<SpriteRenderer>();
            show = root.AddBehaviour<HeadShow>();
            show.headImage = head;
            show.sprites = Enumerable.Range(0, 5).Select(i => (Picture?)new Picture("head" + i, 1, 1, new byte[4])).ToList();
            root.SetActive(true);
            return root;
        }

        var first = Scene(out var a);
        _f.Host.Step();
        // The key ends in the head node's name, and the value is the index as text.
        var stored = GameController.GetDynamicCondition("HeadShow_StationHead");
        Assert.Equal(a.index.ToString(), stored);
        Assert.Same(a.sprites[a.index], a.headImage!.GetBehaviour<SpriteRenderer>()!.Sprite);
        first.Destroy();
        _f.Host.Step();

        for (var visit = 0; visit < 5; visit++)
        {
            var again = Scene(out var b);
            _f.Host.Step();
            Assert.Equal(a.index, b.index);
            again.Destroy();
            _f.Host.Step();
        }
    }

    [Fact]
    public void The_camera_is_gone_from_its_shop_once_its_menu_is_unlocked()
    {
        DynamicObject Shop(out CC16_Camera camera)
        {
            var node = new Node("Camera");
            node.SetActive(false);
            var dynamic = node.AddBehaviour<DynamicObject>();
            dynamic.objectName = "cc16_camera";
            camera = node.AddBehaviour<CC16_Camera>();
            camera.dynamicObject = dynamic;
            node.SetActive(true);
            return dynamic;
        }

        var before = Shop(out var camera);
        _f.Host.Step();
        Assert.NotEqual("normal_empty", GameController.GetDynamicCondition("cc16_camera"));

        camera.UnlockCameraMenu();
        Assert.True(GameController.GetIsUnlockCameraMenu());
        // The first shop must be gone before the second is built, as both use the objectName
        // cc16_camera.
        before.Node.Destroy();
        _f.Host.Step();

        Shop(out _);
        _f.Host.Step();
        Assert.Equal("normal_empty", GameController.GetDynamicCondition("cc16_camera"));
    }
}
