using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>Which edge a marker stands at, and whether its aircraft is behind the gun.</summary>
public enum MarkerSide
{
    Left,
    Right,
    Above,
    Below,
    Behind,
}

/// <summary>
/// A visual cue for what is only heard: while the setting is on, an arrow at the screen's edge
/// points to every aircraft out of view, on its side; one behind the gun is marked "BEHIND" on
/// the side it is nearer to turning. The markers are made once and reused.
/// </summary>
public sealed class OffScreenMarkers : MonoBehaviour
{
    public const string RootName = "OffScreenMarkers";
    public const int Capacity = 16;
    private const float Margin = 34f;
    private const float Size = 40f;

    private static readonly string[] AircraftTags = { Tags.Plane, Tags.Helicopter, Tags.TutorialPlane, Tags.SurvivalPlane };
    private static readonly Sprite[] Arrows = { new("marker_left"), new("marker_right"), new("marker_up"), new("marker_down") };

    private readonly List<GameObject> _found = new();
    private readonly Marker[] _markers = new Marker[Capacity];
    private int _shown;

    /// <summary>One marker as laid out this frame: its aircraft, side and place on the virtual screen.</summary>
    public readonly record struct Placed(GameObject Aircraft, MarkerSide Side, Vector2 Position, GameObject Behind);

    private sealed class Marker
    {
        public required GameObject Root;
        public required UIRect Rect;
        public required Image Arrow;
        public required Text Behind;
        public GameObject? Aircraft;
        public MarkerSide Side;
        public Vector2 Position;
    }

    /// <summary>The markers shown this frame.</summary>
    public IEnumerable<Placed> Shown
    {
        get
        {
            for (int i = 0; i < _shown; i++)
            {
                yield return new Placed(_markers[i].Aircraft!, _markers[i].Side, _markers[i].Position, _markers[i].Behind.gameObject);
            }
        }
    }

    public static OffScreenMarkers Build(Transform hud)
    {
        var root = Ui.Fill(hud, RootName);
        var markers = root.AddComponent<OffScreenMarkers>();
        for (int i = 0; i < Capacity; i++)
        {
            var node = Ui.Node(root.transform, "Marker" + i, Ui.Center, Vector2.Zero, new Vector2(Size, Size));
            var arrow = Ui.Icon(node.transform, "Arrow", Arrows[0].name, Ui.Center, Vector2.Zero, new Vector2(Size, Size), Theme.Accent);
            arrow.raycastTarget = false;
            var behind = Ui.Label(node.transform, "Behind", "BEHIND", Ui.Center, new Vector2(0, Size * 0.5f + 12f), new Vector2(96, 22),
                Theme.SmallSize - 4, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
            behind.outline = true;
            node.SetActive(false);
            markers._markers[i] = new Marker { Root = node, Rect = node.GetComponent<UIRect>()!, Arrow = arrow, Behind = behind };
        }
        return markers;
    }

    protected override void LateUpdate()
    {
        int shown = 0;
        var camera = Camera.main;
        if (SettingsStore.Current.accessibility.offScreenMarkers && camera is not null)
        {
            var screen = World.Current.ui.screenSize;
            foreach (var tag in AircraftTags)
            {
                GameObject.FindGameObjectsWithTag(tag, _found);
                foreach (var aircraft in _found)
                {
                    if (shown < Capacity && Place(camera, screen, aircraft.transform.position, out var side, out var at))
                    {
                        Show(_markers[shown++], aircraft, side, at);
                    }
                }
            }
        }
        for (int i = shown; i < _shown; i++)
        {
            _markers[i].Root.SetActive(false);
            _markers[i].Aircraft = null;
        }
        _shown = shown;
    }

    private static void Show(Marker m, GameObject aircraft, MarkerSide side, Vector2 at)
    {
        m.Aircraft = aircraft;
        m.Position = at;
        m.Rect.anchoredPosition = at;
        if (!m.Root.activeSelf)
        {
            m.Root.SetActive(true);
        }
        m.Side = side;
        var arrow = Arrows[side switch
        {
            MarkerSide.Left => 0,
            MarkerSide.Right => 1,
            MarkerSide.Above => 2,
            MarkerSide.Below => 3,
            _ => at.X < 0f ? 0 : 1,
        }];
        if (!ReferenceEquals(m.Arrow.sprite, arrow))
        {
            m.Arrow.sprite = arrow;
        }
        bool behind = side == MarkerSide.Behind;
        if (m.Behind.gameObject.activeSelf != behind)
        {
            m.Behind.gameObject.SetActive(behind);
        }
    }

    /// <summary>
    /// Where the marker for a point goes, from the screen's centre in virtual units (y down), and
    /// on which side; false while the point is in view.
    /// </summary>
    public static bool Place(Camera camera, Vector2 screen, Vector3 point, out MarkerSide side, out Vector2 at)
    {
        var t = camera.transform;
        var d = point - t.position;
        float x = Vector3.Dot(d, t.right), y = Vector3.Dot(d, t.up), z = Vector3.Dot(d, t.forward);
        float tanV = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * screen.X / screen.Y;
        var half = screen * 0.5f;
        Vector2 dir;
        if (z > 0f)
        {
            var onScreen = new Vector2(x / z / tanH * half.X, -y / z / tanV * half.Y);
            if (MathF.Abs(onScreen.X) <= half.X && MathF.Abs(onScreen.Y) <= half.Y)
            {
                side = default;
                at = default;
                return false;
            }
            dir = onScreen;
            bool sideways = MathF.Abs(onScreen.X) / half.X >= MathF.Abs(onScreen.Y) / half.Y;
            side = sideways ? (onScreen.X < 0f ? MarkerSide.Left : MarkerSide.Right) : (onScreen.Y < 0f ? MarkerSide.Above : MarkerSide.Below);
        }
        else
        {
            // Behind: on the side the gun turns the shorter way, level with the centre.
            side = MarkerSide.Behind;
            dir = new Vector2(x < 0f ? -1f : 1f, 0f);
        }
        var room = half - new Vector2(Margin + Size * 0.5f, Margin + Size * 0.5f);
        float scale = MathF.Min(dir.X == 0f ? float.MaxValue : room.X / MathF.Abs(dir.X), dir.Y == 0f ? float.MaxValue : room.Y / MathF.Abs(dir.Y));
        at = dir * scale;
        return true;
    }
}
