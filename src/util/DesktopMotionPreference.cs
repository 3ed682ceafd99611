/*
 * Answers one yes-or-no question by asking each platform in its own way: a system call on Windows,
 * a settings command on macOS, and elsewhere the GNOME command followed by KDE's settings file.
 * The helpers turn the failures they expect into null or false, so Read then falls through to no
 * request.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillmere;

/// <summary>
/// Whether the desktop asks programs to keep movement down, where that can be read: the Windows
/// animation setting, the GNOME and KDE animation settings, the macOS reduce-motion setting.
/// Anything unreadable counts as no request.
/// </summary>
public static class DesktopMotionPreference
{
    const uint getClientAreaAnimation = 0x1042;
    const int commandTimeoutMilliseconds = 1000;

    public static bool Read()
    {
        // The call's own result says whether the query worked; only then does animate mean
        // anything, 0 being animations off.
        if (OperatingSystem.IsWindows())
            return SystemParametersInfo(getClientAreaAnimation, 0, out var animate, 0) && animate == 0;
        if (OperatingSystem.IsMacOS())
            return commandOutput("defaults", "read", "com.apple.universalaccess", "reduceMotion") == "1";
        // A missing gsettings gives null, which differs from "false", so KDE's file is still
        // consulted; it is also consulted when GNOME answers "true".
        return commandOutput("gsettings", "get", "org.gnome.desktop.interface", "enable-animations") == "false"
            || kdeAnimationsOff(System.Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") ?? Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".config"));
    }

    /// <summary>KDE turns animations off with a duration factor of 0 in its global settings.</summary>
    public static bool kdeAnimationsOff(string configFolder)
    {
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(configFolder, "kdeglobals")))
            {
                var parts = line.Split('=', 2, StringSplitOptions.TrimEntries);
                // The first line with this key decides. "AnimationDurationFactor=0" gives true,
                // while "0.5" or text that is no number gives false.
                if (parts.Length == 2 && parts[0] == "AnimationDurationFactor")
                    return float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var factor) && factor == 0f;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return false;
    }

    /// <summary>
    /// Gives the trimmed output, or null if the program cannot be started, overruns the timeout or
    /// exits with a code other than 0.
    /// </summary>
    static string? commandOutput(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return null;
            // Reading starts before the wait, since a program that fills the output pipe would
            // otherwise block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(commandTimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program is not installed, an ordinary case on
            // desktops without GNOME.
            return null;
        }
    }

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    static extern bool SystemParametersInfo(uint action, uint parameter, out int value, uint winIni);
}
