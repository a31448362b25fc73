namespace Quorvane.Data;

/// <summary>
/// A statistics value with an optional maximum. The constructors store the value as given, so a model
/// may start above its maximum; a value set later, through <see cref="Value"/> or a
/// <c>SetModel</c>, is capped at the maximum's value (never from below).
/// </summary>
public class StatisticsInfoModel
{
    /// <summary>A model of value 100 without maximum.</summary>
    public static readonly StatisticsInfoModel HundredPercents = new(100, null);

    /// <summary>A model of value 1 without maximum.</summary>
    public static readonly StatisticsInfoModel One = new(1, null);

    /// <summary>
    /// The shared maxima, one per constant ever asked for (compared exactly), kept for the process's
    /// lifetime: every model built with the same constant has the same maximum object.
    /// </summary>
    private static readonly List<StatisticsInfoModel> constantsMaxValues = [];

    public StatisticsInfoModel? MaxValue;

    private float _value;

    public Action? OnValueChanged;

    public StatisticsInfoModel(float value, StatisticsInfoModel? maxValue)
    {
        _value = value;
        MaxValue = maxValue;
    }

    public StatisticsInfoModel(float value, float constMaxValue)
        : this(value, SharedMax(constMaxValue))
    {
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = MaxValue is null ? value : Math.Min(value, MaxValue.Value);
            OnValueChanged?.Invoke();
        }
    }

    /// <summary>The value as a share of the maximum (above 1 when the value is above it); 0 without a maximum or when the maximum is 0.</summary>
    public float PercentageValue => MaxValue is null || MaxValue.Value == 0 ? 0 : Value / MaxValue.Value;

    /// <summary>Replaces the maximum, then sets the value capped by the new one.</summary>
    public void SetModel(float value, StatisticsInfoModel? maxValue)
    {
        MaxValue = maxValue;
        Value = value;
    }

    /// <summary>
    /// Sets the value, capped by the maximum held so far unless <paramref name="forced"/>, and only then
    /// switches the maximum to the shared model of <paramref name="constMaxValue"/>.
    /// </summary>
    public void SetModel(float value, float constMaxValue, bool forced)
    {
        if (forced)
        {
            _value = value;
            OnValueChanged?.Invoke();
        }
        else
        {
            Value = value;
        }
        MaxValue = SharedMax(constMaxValue);
    }

    private static StatisticsInfoModel SharedMax(float constMaxValue)
    {
        // Tests of several worlds may ask at once; the app itself asks on the main thread only.
        lock (constantsMaxValues)
        {
            foreach (var model in constantsMaxValues)
            {
                if (model._value == constMaxValue)
                {
                    return model;
                }
            }
            var created = new StatisticsInfoModel(constMaxValue, null);
            constantsMaxValues.Add(created);
            return created;
        }
    }
}
