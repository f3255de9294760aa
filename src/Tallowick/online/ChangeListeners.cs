namespace Tallowick;

/// <summary>Raises a payload-free change event so that one failing listener neither stops the others nor the caller.</summary>
static class ChangeListeners
{
    public static void Raise(Action? listeners, string owner)
    {
        if (listeners is null) return;
        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                GameLog.Error($"A {owner} change listener failed: {e}");
            }
        }
    }
}
