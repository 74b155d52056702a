using System.Globalization;
using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// <c>--scene LevelN --balance-view</c>: one balancing run in the window, the player at its window speed with the
/// speed governor, and the weight editor: a drop-down of the level's wave weights and a field holding the chosen
/// weight (Up and Down change it by 0.05, Enter stores it); Space hides and shows the map.
/// </summary>
public static class BalanceView
{
    /// <summary>Makes every level scene built from now on carry the balancing player and its editor.</summary>
    public static void Prepare() => LevelScenes.AfterBuild = info =>
    {
        var manager = BalancingPlayer.Attach(info, headless: false);
        var canvas = Canvas.Create("Canvas", RenderMode.ScreenSpace, manager.Transform).SceneObject;
        var top = new Vector2(0.5f, 1f);
        BattleUiParts.Box(canvas.Transform, "EditorBack", top, new Vector2(0f, -150f), new Vector2(560f, 84f), "Ui.Bar");
        var dropdown = BattleUiParts.Dropdown(canvas.Transform, "Dropdown", top, new Vector2(-110f, -150f), new Vector2(280f, 64f));
        var box = BattleUiParts.Box(canvas.Transform, "InputField", top, new Vector2(150f, -150f), new Vector2(200f, 64f), "Ui.Button",
            new Color(0.98f, 0.93f, 0.82f));
        var field = BattleUiParts.Label(box.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(180f, 64f), 30f,
            BattleUiParts.Ink, value: "1.00");
        var editor = canvas.AddComponent<WeightEditor>();
        editor.manager = manager;
        editor.dropdown = dropdown;
        editor.field = field;
        manager.weightEditor = canvas;
        canvas.SetActive(false);
    };

    /// <summary>The editor's keys: the field follows the chosen wave; Up and Down change it, Enter stores it.</summary>
    public sealed class WeightEditor : Component
    {
        public LevelAdjustManager? manager;
        public Dropdown? dropdown;
        public Text? field;

        [NonSerialized] int shown = -1;

        protected override void Update()
        {
            if (manager == null || dropdown == null || field == null || DataManager.instance is not { } data) return;
            if (!data.levelAdjust.waveWeight.TryGetValue(Scenes.ActiveName, out var weights) || weights.Count == 0) return;
            var selected = Math.Clamp(dropdown.Value, 0, weights.Count - 1);
            if (selected != shown)
            {
                shown = selected;
                field.Value = weights[selected].ToString("0.00", CultureInfo.InvariantCulture);
            }
            if (!float.TryParse(field.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) value = weights[selected];
            if (Input.GetKeyDown(Key.Up)) field.Value = (value + 0.05f).ToString("0.00", CultureInfo.InvariantCulture);
            if (Input.GetKeyDown(Key.Down)) field.Value = MathF.Max(0f, value - 0.05f).ToString("0.00", CultureInfo.InvariantCulture);
            if (Input.GetKeyDown(Key.Enter)) manager.ChangeDropDownValue(selected, field.Value);
        }
    }
}
