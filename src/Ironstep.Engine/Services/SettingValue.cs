namespace Ironstep.Engine.Services;

/// <summary>One stored setting: a key holds either an int or a float, never both.</summary>
internal readonly struct SettingValue
{
    private readonly int _int;
    private readonly float _float;

    private SettingValue(SettingKind kind, int intValue, float floatValue)
    {
        Kind = kind;
        _int = intValue;
        _float = floatValue;
    }

    public SettingKind Kind { get; }

    /// <summary>Absent and zero read the same, so zeros are never stored.</summary>
    public bool IsZero => Kind == SettingKind.Int ? _int == 0 : _float.Equals(0f);

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, 0f);

    public static SettingValue FromFloat(float value) => new(SettingKind.Float, 0, value);

    public int AsInt() => Kind == SettingKind.Int ? _int : SaturatingTruncate(_float);

    public float AsFloat() => Kind == SettingKind.Float ? _float : _int;

    /// <summary>
    /// float.Equals rather than ==: NaN must equal NaN, or a script writing NaN every
    /// frame would rewrite the file every frame; -0 and +0 count as the same setting.
    /// </summary>
    public bool IsSameAs(SettingValue other) =>
        Kind == other.Kind && (Kind == SettingKind.Int ? _int == other._int : _float.Equals(other._float));

    private static int SaturatingTruncate(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }

        if (value <= -2147483648f)
        {
            return int.MinValue;
        }

        return (int)value;
    }
}
