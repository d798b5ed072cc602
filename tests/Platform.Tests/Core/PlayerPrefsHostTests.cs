/*
 * Checks that PlayerPrefs values outlive a host through the data folder, and that an unreadable
 * file does not stop the game. Hosts that share _data stand for separate runs.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class PlayerPrefsHostTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps tests from seeing each other's preferences.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lh-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    [Fact]
    public void Values_set_in_one_run_are_there_in_the_next_run_of_the_same_data_folder()
    {
        using (var host = new HeadlessHost(new HeadlessOptions { DataPath = _data }))
        {
            host.Step();
            PlayerPrefs.SetInt("Gold", 120);
            PlayerPrefs.SetString("Data", "{\"level\":3}");
            // No save call is made: stepping and disposing the host must be enough to store the
            // values.
            host.Step();
        }
        using (var host = new HeadlessHost(new HeadlessOptions { DataPath = _data }))
        {
            Assert.Equal(120, PlayerPrefs.GetInt("Gold"));
            Assert.Equal("{\"level\":3}", PlayerPrefs.GetString("Data"));
        }
    }

    [Fact]
    public void A_garbage_preference_file_loads_empty_with_one_warning_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "playerprefs.dat"), "not a preference file at all");
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = _data });
        // The key is missing after the failed load, so the caller's default of 7 comes back.
        Assert.Equal(7, PlayerPrefs.GetInt("Gold", 7));
        Assert.Single(host.Log, e => e.Type == LogType.Warning);
    }
}
