using System.Globalization;

namespace DuskGlow.Lighting;

/// <summary>
/// One overlay line of fixed text pieces and up to three numbers. The text is rebuilt only when a
/// number changed, which keeps a visible overlay from allocating a string per label per frame.
/// </summary>
internal sealed class DebugLabel
{
    private readonly string _prefix;
    private readonly string? _between1;
    private readonly string? _between2;
    private double _a = double.NaN;
    private double _b = double.NaN;
    private double _c = double.NaN;
    private int _count;
    private bool _isFloat;
    private string _text = "";

    public DebugLabel(string prefix, string? between1 = null, string? between2 = null)
    {
        _prefix = prefix;
        _between1 = between1;
        _between2 = between2;
    }

    public string Text(int a) => Update(1, a, 0, 0);

    public string Text(float a)
    {
        _isFloat = true;
        return Update(1, a, 0, 0);
    }

    public string Text(int a, int b) => Update(2, a, b, 0);

    public string Text(int a, int b, int c) => Update(3, a, b, c);

    private string Update(int count, double a, double b, double c)
    {
        if (count == _count && a.Equals(_a) && b.Equals(_b) && c.Equals(_c))
            return _text;

        _count = count;
        _a = a;
        _b = b;
        _c = c;
        _text = count switch
        {
            1 => _prefix + Format(a),
            2 => _prefix + Format(a) + _between1 + Format(b),
            _ => _prefix + Format(a) + _between1 + Format(b) + _between2 + Format(c),
        };
        return _text;
    }

    private string Format(double value) => _isFloat
        ? ((float)value).ToString(CultureInfo.InvariantCulture)
        : ((long)value).ToString(CultureInfo.InvariantCulture);
}
