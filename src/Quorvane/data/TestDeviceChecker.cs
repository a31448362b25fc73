using Quorvane.Data.Store;

namespace Quorvane.Data;

/// <summary>The test-mode switch of the scene; its readers read the field directly.</summary>
public sealed class TestDeviceChecker : SingletoneBehaviour<TestDeviceChecker>
{
    public bool testMode;

    public bool IsTestDeivce => testMode;
}
