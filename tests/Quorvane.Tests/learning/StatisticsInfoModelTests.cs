/*
 * Checks how a statistics value is held to its maximum and turned into a share of it. A model
 * carries a number and an optional maximum that is itself a model, so a target can be shared by
 * several counters. The cases separate the constructor, which stores a value as given, from the
 * setter and SetModel, which cap it, and they pin down which maximum does the capping when value
 * and maximum change in one call.
 */
using Quorvane.Data;
using Quorvane.Learning;

namespace Quorvane.Tests.Learning;

public sealed class StatisticsInfoModelTests
{
    [Fact]
    public void A_model_built_above_its_maximum_keeps_its_value_until_a_value_is_set()
    {
        var model = new StatisticsInfoModel(12, 10f);

        Assert.Equal(12, model.Value);
        Assert.Equal(1.2f, model.PercentageValue, 5);

        // Writing the number it already holds still caps it: 12 against a maximum of 10 gives 10.
        model.Value = 12;
        Assert.Equal(10, model.Value);

        var other = new StatisticsInfoModel(0, 10f);
        other.SetModel(12, model.MaxValue);
        Assert.Equal(10, other.Value);

        model.Value = -3; // never capped from below
        Assert.Equal(-3, model.Value);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 12f)]
    public void Setting_a_constant_maximum_caps_by_the_maximum_held_before_unless_forced(bool forced, float expected)
    {
        var model = new StatisticsInfoModel(0, 10f);

        // Unforced, 12 is cut to the old maximum of 10 and not to the new 5; forced, it stays 12.
        // Both end above their maximum of 5.
        model.SetModel(12, 5, forced);

        Assert.Equal(expected, model.Value);
        Assert.Equal(5, model.MaxValue!.Value);
        Assert.Same(new StatisticsInfoModel(0, 5f).MaxValue, model.MaxValue);
    }

    [Fact]
    public void Setting_a_maximum_model_replaces_it_first_and_caps_by_the_new_one()
    {
        var model = new StatisticsInfoModel(3, 10f);

        // Here 8 is cut to the new 6, not to the old 10, the reverse of the order with a constant.
        model.SetModel(8, new StatisticsInfoModel(6, null));
        Assert.Equal((6f, 6f), (model.Value, model.MaxValue!.Value));

        model.SetModel(8, null);
        Assert.Equal(8, model.Value);
        Assert.Null(model.MaxValue);
    }

    [Fact]
    public void Models_of_one_exact_constant_share_one_maximum_object()
    {
        var a = new StatisticsInfoModel(1, 10f);
        var b = new StatisticsInfoModel(7, 10f);
        var c = new StatisticsInfoModel(1, 10.5f);

        Assert.Same(a.MaxValue, b.MaxValue);
        Assert.NotSame(a.MaxValue, c.MaxValue);
        Assert.Equal((10f, 10.5f), (a.MaxValue!.Value, c.MaxValue!.Value));
        Assert.Null(a.MaxValue.MaxValue);
    }

    [Theory]
    [InlineData(5f, null, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, 20f, 0.25f)]
    [InlineData(-4f, 8f, -0.5f)]
    public void The_percentage_is_the_share_of_the_maximum_and_0_without_one(float value, float? max, float expected)
    {
        var model = new StatisticsInfoModel(value, max is { } m ? new StatisticsInfoModel(m, null) : null);

        Assert.Equal(expected, model.PercentageValue, 5);
    }

    [Fact]
    public void The_hundred_percent_and_one_models_have_no_maximum()
    {
        Assert.Equal((100f, 1f), (StatisticsInfoModel.HundredPercents.Value, StatisticsInfoModel.One.Value));
        Assert.Null(StatisticsInfoModel.HundredPercents.MaxValue);
        Assert.Null(StatisticsInfoModel.One.MaxValue);
    }
}
