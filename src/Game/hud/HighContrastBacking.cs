using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// A run card or strip the world shows through: with high contrast on it turns solid, so the texts on it stand on a
/// dark backing rather than on whatever the track puts behind them.
/// </summary>
public sealed class HighContrastBacking : Component
{
    /// <summary>The card's picture.</summary>
    public UiImage? Image;

    /// <summary>The card's colour with high contrast off.</summary>
    public Color Normal;

    /// <summary>Shows the card for <paramref name="on"/>.</summary>
    public void Apply(bool on)
    {
        if (Image != null) Image.Color = on ? Normal with { A = 1f } : Normal;
    }

    /// <summary>Puts the backing on every card of <paramref name="ui"/> that lets the world through, shown as the setting stands now.</summary>
    public static void OnSeeThroughCards(UiTable ui)
    {
        bool on = GameSettings.HighContrast;
        var rows = ui.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Kind == Widget.Card) On(ui[rows[i].Name], on);
        }
    }

    /// <summary>Puts the backing on the card <paramref name="card"/> if it lets the world through, shown as the setting stands now.</summary>
    public static void OnSeeThroughCard(GameObject card) => On(card, GameSettings.HighContrast);

    private static void On(GameObject obj, bool on)
    {
        var image = obj.GetComponent<UiImage>();
        // A clear panel only places its widgets; there is nothing to make solid.
        if (image == null || image.Color.A >= 1f || image.Color.A <= 0f) return;
        obj.AddComponent(new HighContrastBacking { Image = image, Normal = image.Color }).Apply(on);
    }
}
