namespace Quorvane.Learning;

/// <summary>
/// A statistics value with an optional maximum. The constructor stores both as given; a value set
/// later is capped at the maximum's value.
/// </summary>
public class StatisticsInfoModel
{
    public StatisticsInfoModel? MaxValue;

    private float _value;

    public Action? OnValueChanged;

    public StatisticsInfoModel(float value, StatisticsInfoModel? maxValue)
    {
        _value = value;
        MaxValue = maxValue;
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

    /// <summary>The value as a share of the maximum; 0 without a maximum or when the maximum is 0.</summary>
    public float PercentageValue => MaxValue is null || MaxValue.Value == 0 ? 0 : Value / MaxValue.Value;
}
