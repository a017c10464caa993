/*
 * Builds the page of key bindings and runs the capture that changes one. KeysPage makes the
 * buttons and records their labels, which RefreshKeys fills whenever the screen's Refresh runs.
 * Pressing a button calls BeginRebind, which stores the action, slot and frame. Update then polls
 * for input from the next frame on and hands it to KeyBindings. A capture ends through EndCapture,
 * ResetKeys or the screen being disabled, all of which set _capturing to null.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The keys page: every action with three slots, each bound by pressing a key, a mouse button
/// (not the left, which fires and clicks), a wheel step or a gamepad button; and whether the zoom
/// key is held or pressed by turns. Esc (or B) keeps the old binding, Backspace clears the slot.
/// </summary>
public sealed partial class SettingsScreen
{
    /// <summary>
    /// Suffixes for the button names, indexed by slot, so slot 1 of an action gives "Key" + action
    /// + "2". It needs an entry for each of KeyBindings.Slots, as headings in KeysPage does.
    /// </summary>
    private static readonly string[] SlotNames = { "", "2", "3" };

    private readonly List<(string Action, int Slot, Text Key)> _keyRows = new();
    private string? _capturing;
    /// <summary>
    /// Means something only while _capturing is not null; ending a capture leaves the old number
    /// here.
    /// </summary>
    private int _captureSlot;
    private int _captureFrame;

    /// <summary>The slot of <see cref="Capturing"/> waiting for its input.</summary>
    public int CapturingSlot => _captureSlot;

    private void KeysPage(Transform page)
    {
        const float top = 176f, step = 32f, height = 28f, labelX = 60f, slotX = 330f, slotWidth = 200f, slotGap = 10f;
        Ui.Button(page, "ResetKeysButton", "DEFAULT KEYS", Ui.TopLeft, new Vector2(labelX, top - 36), new Vector2(200, height),
            ResetKeys, Theme.PanelLight, Theme.SmallSize);
        string[] headings = { "KEY", "SECOND", "GAMEPAD" };
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            Ui.Label(page, "KeySlot" + slot + "Heading", headings[slot], Ui.TopLeft, new Vector2(slotX + slot * (slotWidth + slotGap), top - 36),
                new Vector2(slotWidth, height), Theme.SmallSize, TextAnchor.MiddleCenter, Theme.TextDim, bold: true);
        }
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var (action, label, _, _, _) = KeyBindings.Actions[i];
            float y = top + i * step;
            Ui.Label(page, "KeyRow" + action + "Label", label, Ui.TopLeft, new Vector2(labelX, y), new Vector2(250, height), Theme.SmallSize, TextAnchor.MiddleLeft);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // A for loop has one slot variable for all its passes, so a lambda using it
                // directly would see its final value, KeyBindings.Slots. The copy gives each
                // button its own number.
                int s = slot;
                string name = "Key" + action + SlotNames[slot];
                var button = Ui.Button(page, name, "", Ui.TopLeft, new Vector2(slotX + slot * (slotWidth + slotGap), y), new Vector2(slotWidth, height),
                    () => BeginRebind(action, s), Theme.Button, Theme.SmallSize);
                var key = Ui.FillLabel(button.transform, name + "Label", "", Theme.SmallSize - 2, TextAnchor.MiddleCenter, Theme.Text, bold: true);
                key.raycastTarget = false;
                key.rectTransform.sizeDelta = new Vector2(-2f * Ui.LabelMargin, 0f);
                _keyRows.Add((action, slot, key));
            }
        }
        var zoomRow = new Column(labelX, 250, slotX, 40, slotWidth * 2 + slotGap - 104, top + KeyBindings.Actions.Length * step, step, height, Theme.SmallSize);
        // There are only two modes, so the callback ignores its argument and a step either way
        // flips the mode.
        Stepper(page, zoomRow, 0, "Zoom key", "ZoomMode", () => S.controls.zoom == ZoomMode.Hold ? "Hold to zoom" : "Press to zoom in or out",
            _ => Changed(() => S.controls.zoom = S.controls.zoom == ZoomMode.Hold ? ZoomMode.Toggle : ZoomMode.Hold));
    }

    private void RefreshKeys()
    {
        foreach (var (action, slot, key) in _keyRows)
        {
            // Both parts must match, since the other slots of the same action still show their
            // bindings.
            key.text = action == _capturing && slot == _captureSlot
                ? "press..."
                : KeyBindings.DisplayName(KeyBindings.KeyFor(S.controls, action, slot));
        }
    }

    public void BeginRebind(string action) => BeginRebind(action, 0);

    public void BeginRebind(string action, int slot)
    {
        // Returns before the capture fields change, so a capture already under way for another
        // slot goes on.
        if (action == KeyBindings.Back && slot == 0)
        {
            SetStatus("Esc always goes back; give Back another input in its other slots", Theme.TextDim);
            return;
        }
        _capturing = action;
        _captureSlot = slot;
        // The Enter or click that pressed the button is still down this frame; the new input comes later.
        _captureFrame = Time.frameCount;
        SetStatus("Press a key, mouse button, wheel or pad button for " + KeyBindings.LabelOf(action) + "; Backspace clears it, Esc keeps it", Theme.Text);
        Refresh();
    }

    public void ResetKeys()
    {
        // Cleared before Refresh, or the waiting slot would still read "press..." and take the
        // next input.
        _capturing = null;
        KeyBindings.Reset(S.controls);
        DesktopSettings.Changed();
        SetStatus("Keys set back to their defaults", Theme.TextDim);
        Refresh();
    }

    protected override void Update()
    {
        // A capture begun in frame 100 ignores input in frame 100 and first reads it in frame 101.
        if (_capturing is null || Time.frameCount <= _captureFrame)
        {
            return;
        }
        var key = World.Current.input.FirstKeyDown();
        // Esc and B reach Back through the host; the left button is the pointer's own.
        if (key is KeyCode.None or KeyCode.Escape or KeyCode.GamepadB or KeyCode.MouseLeft)
        {
            // The capture stays open here; for Esc or B it is Back that ends it.
            return;
        }
        string action = _capturing;
        // Tested ahead of TryRebind, so Backspace empties the slot and is not offered as a
        // binding.
        if (key == KeyCode.Backspace)
        {
            KeyBindings.Clear(S.controls, action, _captureSlot);
            DesktopSettings.Changed();
            EndCapture(KeyBindings.LabelOf(action) + ": slot cleared", Theme.TextDim);
            return;
        }
        // On false, a non-null conflict names the action that holds the key, and null means the
        // key is not bindable. Either way the capture ends without DesktopSettings.Changed, and
        // the player must choose the slot again.
        if (KeyBindings.TryRebind(S.controls, action, _captureSlot, key, out var conflict))
        {
            DesktopSettings.Changed();
            EndCapture(KeyBindings.LabelOf(action) + ": " + KeyBindings.DisplayName(key), Theme.Good);
        }
        else if (conflict is not null)
        {
            EndCapture(KeyBindings.DisplayName(key) + " is already used for " + KeyBindings.LabelOf(conflict) + ": choose another", Theme.Bad);
        }
        else
        {
            EndCapture(KeyBindings.DisplayName(key) + " cannot be bound", Theme.Bad);
        }
    }
}
