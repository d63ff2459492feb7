namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// A page of the menus: a title and a column of buttons built from <see cref="items"/> under this object (whose own
/// image is the page's backdrop). Mouse: hover focuses, click runs. Keyboard and pad: up/down (the Vertical axis or
/// the d-pad) move the focus, Submit runs the focused button. The focused button is drawn in
/// <see cref="focusColor"/> with dark text; the others in <see cref="idleColor"/>. Commands go to the
/// <see cref="PauseMenu"/> above.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    /// <summary>The page's heading.</summary>
    public string title = "";

    /// <summary>The lines of the page, top to bottom; the focus moves through their buttons in this order.</summary>
    public List<MenuItem> items = new();

    /// <summary>Width of a line, in canvas units (the canvas is 1280 x 720).</summary>
    public float width = 620f;

    /// <summary>Height of a button, in canvas units.</summary>
    public float buttonHeight = 42f;

    /// <summary>Gap between two lines, in canvas units.</summary>
    public float spacing = 8f;

    /// <summary>Where the title's middle sits below the top of the screen, in canvas units.</summary>
    public float titleTop = 70f;

    /// <summary>Where the first line's middle sits below the top of the screen, in canvas units.</summary>
    public float firstLine = 150f;

    /// <summary>Size of the lines' text, in canvas units.</summary>
    public int fontSize = 22;

    /// <summary>Size of the title's text, in canvas units.</summary>
    public int titleSize = 44;

    /// <summary>A button without the focus.</summary>
    public Color idleColor = new(0.15f, 0.17f, 0.24f, 0.96f);

    /// <summary>The focused (or hovered) button.</summary>
    public Color focusColor = new(0.98f, 0.72f, 0.32f, 1f);

    /// <summary>A button held down under the pointer.</summary>
    public Color pressedColor = new(0.8f, 0.55f, 0.2f, 1f);

    /// <summary>Text of the lines and of buttons without the focus.</summary>
    public Color textColor = new(0.88f, 0.9f, 0.96f, 1f);

    /// <summary>Text of the focused button, dark on its bright colour.</summary>
    public Color focusTextColor = new(0.1f, 0.08f, 0.06f, 1f);

    /// <summary>The title's text.</summary>
    public Color titleColor = new(0.98f, 0.85f, 0.55f, 1f);

    private readonly List<Button> _buttons = new();
    private readonly List<Text> _buttonTexts = new();
    private readonly Dictionary<string, Text> _labels = new();
    private PauseMenu? _menu;
    private Font? _font;
    private bool _built;
    private int _focus;
    private int _lastVertical;
    private Vector3 _pointerAtOpen;
    private bool _pointerMoved;

    public int focusIndex => _focus;
    public IReadOnlyList<Button> buttons => _buttons;

    public override void Awake() => Build();

    public override void OnEnable()
    {
        Build();
        _lastVertical = 0;
        // A pointer that rests where a button appears must not take the focus from the first line: Enter
        // right after Escape would run whatever lies under the mouse. Hovering counts once the pointer moves.
        _pointerAtOpen = Input.mousePosition;
        _pointerMoved = false;
        Focus(0);
    }

    public override void Update()
    {
        if (!_pointerMoved && Input.mousePosition != _pointerAtOpen)
        {
            _pointerMoved = true;
            if (HoveredIndex() is int hovered and >= 0) Focus(hovered);
        }
        if (_buttons.Count == 0 || (_menu is not null && _menu.isListening)) return;
        int vertical = VerticalPress();
        if (vertical != 0) Focus((_focus - vertical + _buttons.Count) % _buttons.Count);
        if (Input.GetButtonDown("Submit")) _buttons[_focus].Click();
    }

    /// <summary>Sets the text of the line named <paramref name="id"/> (<see cref="MenuItem.id"/>).</summary>
    public void SetLabel(string id, string text)
    {
        Build();
        if (_labels.TryGetValue(id, out Text? label) && label.text != text) label.text = text;
    }

    public string Label(string id)
    {
        Build();
        return _labels.TryGetValue(id, out Text? label) ? label.text : "";
    }

    /// <summary>The button that runs <paramref name="command"/>, for tests and the pointer.</summary>
    public Button? ButtonFor(string command)
    {
        Build();
        foreach (Button button in _buttons)
            if (button.clickMessage == command) return button;
        return null;
    }

    public void Focus(int index)
    {
        if (_buttons.Count == 0) return;
        _focus = Math.Clamp(index, 0, _buttons.Count - 1);
        for (int i = 0; i < _buttons.Count; i++)
        {
            // Hover shows through the focus alone, so there is never a second bright line.
            bool focused = i == _focus;
            _buttons[i].normalColor = focused ? focusColor : idleColor;
            _buttons[i].highlightedColor = focused ? focusColor : idleColor;
            _buttonTexts[i].color = focused ? focusTextColor : textColor;
        }
    }

    private int HoveredIndex()
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].isHovered) return i;
        return -1;
    }

    // +1 up, -1 down, on the frame the stick or key crosses half-way, or a d-pad press.
    private int VerticalPress()
    {
        float axis = Input.GetAxisRaw("Vertical");
        int now = axis > 0.5f ? 1 : axis < -0.5f ? -1 : 0;
        int pressed = now != _lastVertical ? now : 0;
        _lastVertical = now;
        if (Input.GetKeyDown(KeyCode.JoystickButton10)) return 1;
        if (Input.GetKeyDown(KeyCode.JoystickButton12)) return -1;
        return pressed;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        _menu = GetComponentInParent<PauseMenu>(includeInactive: true);
        _font = Resources.Load<Font>("Fonts/DejaVuSans");
        AddText("Title", title, titleSize, titleColor, new Vector2(0f, -titleTop), new Vector2(width + 200f, titleSize * 1.6f), TextAnchor.MiddleCenter);
        float y = -firstLine;
        foreach (MenuItem item in items)
        {
            if (item.isStepper) AddStepper(item, y);
            else _labels[item.id] = AddButton(item.label, item.command, new Vector2(0f, y), new Vector2(width, buttonHeight));
            y -= buttonHeight + spacing;
        }
    }

    private void AddStepper(MenuItem item, float y)
    {
        float small = buttonHeight * 1.25f;
        _labels[item.id] = AddText(item.id, item.label, fontSize, textColor, new Vector2(-small, y), new Vector2(width - 2f * small, buttonHeight), TextAnchor.MiddleLeft);
        AddButton("-", item.minus, new Vector2(width / 2f - small * 1.5f - 4f, y), new Vector2(small, buttonHeight));
        AddButton("+", item.plus, new Vector2(width / 2f - small / 2f, y), new Vector2(small, buttonHeight));
    }

    private Text AddButton(string label, string command, Vector2 position, Vector2 size)
    {
        var body = new GameObject(command.Length > 0 ? command : label);
        body.transform.SetParent(transform, worldPositionStays: false);
        Image image = body.AddComponent<Image>();
        Place(image, position, size);
        image.color = Color.white; // the button's colours tint it
        Button button = body.AddComponent<Button>();
        button.clickMessage = command;
        button.normalColor = idleColor;
        button.highlightedColor = idleColor;
        button.pressedColor = pressedColor;
        int index = _buttons.Count;
        button.onPointerEnter += () =>
        {
            if (_pointerMoved) Focus(index);
        };
        button.onClick += () => _menu?.Press(command);
        _buttons.Add(button);

        var caption = new GameObject("Label");
        caption.transform.SetParent(body.transform, worldPositionStays: false);
        Text text = caption.AddComponent<Text>();
        text.anchorMin = Vector2.zero;
        text.anchorMax = Vector2.one;
        text.sizeDelta = Vector2.zero;
        text.raycastTarget = false;
        text.text = label;
        text.font = _font;
        text.fontSize = fontSize;
        text.color = textColor;
        text.alignment = TextAnchor.MiddleCenter;
        _buttonTexts.Add(text);
        return text;
    }

    private Text AddText(string name, string value, int size, Color color, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(transform, worldPositionStays: false);
        Text text = holder.AddComponent<Text>();
        Place(text, position, box);
        text.raycastTarget = false;
        text.text = value;
        text.font = _font;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        return text;
    }

    // Lines hang from the top centre of the screen: position is the line's centre, y below the top.
    private static void Place(Graphic graphic, Vector2 position, Vector2 size)
    {
        graphic.anchorMin = new Vector2(0.5f, 1f);
        graphic.anchorMax = new Vector2(0.5f, 1f);
        graphic.pivot = new Vector2(0.5f, 0.5f);
        graphic.anchoredPosition = position;
        graphic.sizeDelta = size;
    }
}
