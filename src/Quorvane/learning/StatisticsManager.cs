using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Shell;

namespace Quorvane.Learning;

/// <summary>
/// The in-memory statistics models, by property name, built from the database; so far the count of
/// learned words ("TotalWordsLearned"). Rebuilt after a day roll-over or changed user tables.
/// </summary>
public sealed class StatisticsManager : SingletoneBehaviour<StatisticsManager>
{
    private readonly Dictionary<string, StatisticsInfoModel> models = new(StringComparer.Ordinal);
    private Action? rebuild;

    /// <summary>Today's local midnight in Unix seconds, as the models were last built.</summary>
    public double TODAY { get; private set; }

    /// <summary>True once the models are built and until a rebuild is asked for.</summary>
    public bool IsInited { get; private set; }

    /// <summary>Frame-stepped task: registers the rebuild, builds the models, runs <paramref name="action"/>, ends after one frame.</summary>
    public IEnumerator Init(Action? action)
    {
        rebuild = Build;
        Build();
        action?.Invoke();
        yield return null;
    }

    /// <summary>Marks the models stale and rebuilds them; nothing more before <see cref="Init"/> has run.</summary>
    public static void Reinitialize()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        manager.IsInited = false;
        manager.TODAY = Today();
        manager.rebuild?.Invoke();
    }

    /// <summary>Rebuilds the models when <see cref="Init"/> has run.</summary>
    public static void TryInit() => Instance?.rebuild?.Invoke();

    /// <summary>The model registered under the name; a new empty one when none is.</summary>
    public StatisticsInfoModel GetModelByProperty(string propertyName) =>
        models.TryGetValue(propertyName, out var model) ? model : new StatisticsInfoModel(0, null);

    private void Build()
    {
        TODAY = Today();
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");
        models["TotalWordsLearned"] = new StatisticsInfoModel(db.dBDynamicWordsWorker.GetLearnedWordsCount(), null);
        IsInited = true;
    }

    private static double Today() => Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
}
