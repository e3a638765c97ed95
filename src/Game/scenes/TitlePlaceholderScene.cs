using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>A first title card: a lit runner-sized block on a floor, a camera and the game's name.</summary>
public static class TitlePlaceholderScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -6f);
        camera.Transform.EulerAngles = new Vector3(15f, 0f, 0f);

        var floor = new GameObject("Floor");
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#6B7B8C"), new Vector3(6f, 0.2f, 160f)));
        floor.Transform.Position = new Vector3(0f, -0.1f, 75f);

        // Lane lines and a row of coins running off into the fog give the track its depth.
        for (int side = -1; side <= 1; side += 2)
        {
            var line = new GameObject("Lane Line");
            var stripe = Shape.Of(ShapeKind.Box, Color.Hex("#E8EEF4"), new Vector3(0.08f, 0.02f, 160f));
            stripe.Unlit = true;
            line.AddComponent(stripe);
            line.Transform.Position = new Vector3(side * 0.9f, 0.01f, 75f);
        }
        for (int i = 0; i < 24; i++)
        {
            var coin = new GameObject("Coin");
            coin.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#FFC83D"), new Vector3(0.5f, 0.08f, 0.5f)));
            coin.Transform.Position = new Vector3(1.8f, 0.5f, 4f + i * 6f);
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        }

        var block = new GameObject("Spinner");
        block.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#F25C54"), new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f)));
        block.AddComponent<Spin>();
        block.Transform.Position = new Vector3(0f, 0f, 2f);

        var title = new GameObject("Title");
        UiRect.On(title, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f));
        title.AddComponent(new UiText { Text = "Lane Runner", FontSize = 64f });
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update()
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y + 60f * Time.DeltaTime, e.Z);
        }
    }
}
