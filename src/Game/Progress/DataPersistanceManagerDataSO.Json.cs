/*
 * Turns the saved game data into JSON text and back. Saving calls ToJson, which reads the asset's
 * fields directly. Loading runs in two steps: Parse checks the bytes and gathers them in a
 * SavedValues, then Apply copies what was found into the asset. Member names are spelled out in
 * the writer and again in the readers' switches, so a renamed member has to change in both places.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

public sealed partial class DataPersistanceManagerDataSO
{
    /// <summary>The file's text: one compact JSON object, members in field order, vehicles as {"instanceID":n}.</summary>
    internal string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The block ends before the buffer is read because disposing the writer flushes its last
        // bytes; read earlier, the text could be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("TotalWrenches", TotalWrenches);
            writer.WriteStartArray("VehicleSpeedDatas");
            foreach (var entry in VehicleSpeedDatas)
            {
                writer.WriteStartObject();
                writer.WriteString("name", entry.name);
                writer.WriteStartObject("VehicleType");
                // 0 stands for an entry without a vehicle, and Resolve turns it back into null on
                // loading.
                writer.WriteNumber("instanceID", entry.VehicleType is null ? 0 : VehicleDataRegistry.InstanceIdOf(entry.VehicleType));
                writer.WriteEndObject();
                writer.WriteNumber("NoOfTimesAdWatched", entry.NoOfTimesAdWatched);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteStartArray("PanelsVehicleShown");
            foreach (int panel in PanelsVehicleShown)
            {
                writer.WriteNumberValue(panel);
            }

            writer.WriteEndArray();
            writer.WriteNumber("_dummyCash", _dummyCash);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Accepts only numbers that fit a 32-bit int: 12 passes, while 2.5, 3000000000 and "12" in
    /// quotes throw. The kind is tested first because TryGetInt32 throws InvalidOperationException
    /// on a non-number, which LoadFromJson does not catch.
    /// </summary>
    private static int ReadInt(JsonElement value, string member)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw new JsonException($"\"{member}\" must be a whole number, not {value.ValueKind} {value.GetRawText()}");
        }

        return number;
    }

    /// <summary>
    /// Throws JsonException, the type LoadFromJson catches, so a wrong kind ends in a logged error
    /// and the file being set aside. Called before the enumerating and string-reading calls, which
    /// would otherwise throw InvalidOperationException.
    /// </summary>
    private static void RequireKind(JsonElement value, JsonValueKind kind, string member)
    {
        if (value.ValueKind != kind)
        {
            throw new JsonException($"\"{member}\" must be {kind}, not {value.ValueKind}");
        }
    }

    /// <summary>
    /// One bad element rejects the whole array, and an empty array gives an empty list, which Apply
    /// still treats as present.
    /// </summary>
    private static List<int> ReadInts(JsonElement value, string member)
    {
        RequireKind(value, JsonValueKind.Array, member);
        var list = new List<int>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
        {
            list.Add(ReadInt(item, member));
        }

        return list;
    }

    /// <summary>Reads the whole file before anything is applied, so a bad member leaves the asset untouched.</summary>
    /// <exception cref="JsonException">The text is not JSON, or a member has the wrong type.</exception>
    private SavedValues Parse(ReadOnlyMemory<byte> bytes)
    {
        // A file edited by hand may start with a byte-order mark, which the reader does not skip.
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        // The elements are views into this document and unusable once it is disposed, so
        // everything kept in SavedValues is an int, a string or an object built here.
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        RequireKind(root, JsonValueKind.Object, "the file");
        var values = new SavedValues();
        foreach (var member in root.EnumerateObject())
        {
            // Names match by exact case. An unknown member is skipped, and if a name occurs twice
            // the later value wins.
            switch (member.Name)
            {
                case "TotalWrenches":
                    values.TotalWrenches = ReadInt(member.Value, member.Name);
                    break;
                case "VehicleSpeedDatas":
                    values.Entries = ReadEntries(member.Value);
                    break;
                case "PanelsVehicleShown":
                    values.Panels = ReadInts(member.Value, member.Name);
                    break;
                case "_dummyCash":
                    values.DummyCash = ReadInt(member.Value, member.Name);
                    break;
            }
        }

        return values;
    }

    /// <summary>
    /// Builds a new array in file order, one entry per element. Members an element lacks keep what
    /// a new VehicleSpeedData starts with.
    /// </summary>
    private VehicleSpeedData[] ReadEntries(JsonElement array)
    {
        RequireKind(array, JsonValueKind.Array, "VehicleSpeedDatas");
        var entries = new VehicleSpeedData[array.GetArrayLength()];
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            RequireKind(item, JsonValueKind.Object, "VehicleSpeedDatas[]");
            var entry = new VehicleSpeedData();
            foreach (var member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "name":
                        RequireKind(member.Value, JsonValueKind.String, "name");
                        entry.name = member.Value.GetString()!;
                        break;
                    case "VehicleType":
                        RequireKind(member.Value, JsonValueKind.Object, "VehicleType");
                        if (member.Value.TryGetProperty("instanceID", out var id))
                        {
                            // The lookup happens during parsing, so Vehicles has to be set before
                            // the file is loaded.
                            entry.VehicleType = Resolve(ReadInt(id, "instanceID"));
                        }

                        break;
                    case "NoOfTimesAdWatched":
                        entry.NoOfTimesAdWatched = ReadInt(member.Value, member.Name);
                        break;
                }
            }

            entries[i++] = entry;
        }

        return entries;
    }

    /// <summary>
    /// Gives null in two cases: silently for 0, and with a warning for an id the registry lacks.
    /// Neither stops the load.
    /// </summary>
    private VehicleTypeData? Resolve(int instanceId)
    {
        if (instanceId == 0)
        {
            return null;
        }

        var vehicle = Vehicles.Find(instanceId);
        if (vehicle is null)
        {
            Log.Warning($"The saved data names vehicle instanceID {instanceId}, which no vehicle data asset of this build has; that entry stays without a vehicle.");
        }

        return vehicle;
    }

    /// <summary>
    /// Null means the file lacked the member, so a stored 0 or an empty array is still applied.
    /// Arrays and lists replace the old ones rather than merge, so references to earlier entries no
    /// longer point at the asset's data.
    /// </summary>
    private void Apply(SavedValues values)
    {
        if (values.TotalWrenches is { } wrenches)
        {
            TotalWrenches = wrenches;
        }

        if (values.Entries is { } entries)
        {
            VehicleSpeedDatas = entries;
        }

        if (values.Panels is { } panels)
        {
            PanelsVehicleShown = panels;
        }

        if (values.DummyCash is { } dummyCash)
        {
            _dummyCash = dummyCash;
        }
    }

    /// <summary>The members a file held; null where it had none.</summary>
    private sealed class SavedValues
    {
        /// <summary>
        /// Nullable so that a missing number can be told from a stored 0.
        /// </summary>
        public int? TotalWrenches { get; set; }

        public VehicleSpeedData[]? Entries { get; set; }

        public List<int>? Panels { get; set; }

        public int? DummyCash { get; set; }
    }
}
