using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.Game.Progress;

/// <summary>The developer commands on the saved data, run from the command line (<c>--dev</c>) and never in play.</summary>
public static class DevCommands
{
    public const string ResetData = "reset-data";
    public const string GiveCash = "give-cash";

    /// <summary>Runs <paramref name="command"/> on <paramref name="savedData"/> in the current world.</summary>
    /// <returns>The process exit code: 0 done, 2 for an unknown command.</returns>
    public static int Run(string command, DataPersistanceManagerDataSO savedData)
    {
        switch (command)
        {
            case ResetData:
                savedData.ResetAllDataAndDeleteFolder();
                return 0;
            case GiveCash:
                // A fresh process holds only the built-in values; saving those would wipe the player's upgrades.
                savedData.LoadFromJson();
                savedData.Give1000Cash();
                Log.Info($"TotalCash is now {GameWorld.Current?.Prefs.GetInt(DataPersistanceManagerDataSO.TotalCashKey)}.");
                return 0;
            default:
                Log.Error($"Unknown developer command '{command}'; known: {ResetData}, {GiveCash}.");
                return 2;
        }
    }
}
