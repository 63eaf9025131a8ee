namespace CrystalCannon.Engine.Ui;

internal static class UiListenerGuard
{
    /// <summary>Runs a listener; a failure goes to the log so one bad listener cannot stop a click.</summary>
    public static void Run(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception ex) when (World.HasCurrent)
        {
            World.Current.Log.Error($"Exception in a UI listener: {ex}");
        }
    }
}
