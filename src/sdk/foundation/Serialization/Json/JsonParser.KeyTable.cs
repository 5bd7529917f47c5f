using System;
using System.Runtime.InteropServices;

namespace Vellmark.Serialization.Json;

public static partial class JsonParser
{
    /// <summary>
    /// The key texts met on a thread, one string per text, each with the last level that took it. Keys
    /// repeat far more than they vary (every object of an array has the same ones), so a read shares
    /// them, and a level knows a key is new to it when the last level that took the key began before
    /// it. A read holds slots, so the table takes new keys up to half its slots and grows only between
    /// reads, up to a limit; keys it does not hold are compared the slow way.
    /// </summary>
    private sealed class KeyTable
    {
        /// <summary>The slot of a key the table does not hold.</summary>
        public const int NoSlot = -1;

        private const int MaxKeyLength = 64;
        private const int MaxSlots = 8192;

        // At least twice as many slots as keys, so a probe ends soon.
        private Slot[] slots = new Slot[256];
        private int count;

        /// <summary>The shared text of the key and its slot, or a new string and <see cref="NoSlot"/>.</summary>
        public string Find(ReadOnlySpan<char> key, out int slot)
        {
            slot = NoSlot;
            if (key.Length > MaxKeyLength) return key.ToString();
            var hash = Hash(key);
            var mask = slots.Length - 1;
            var index = hash & mask;
            while (slots[index].Text is { } text)
            {
                if (slots[index].Hash == hash && key.SequenceEqual(text))
                {
                    slot = index;
                    return text;
                }
                index = (index + 1) & mask;
            }
            var created = key.ToString();
            if (count >= slots.Length / 2) return created;
            slots[index] = new Slot { Text = created, Hash = hash };
            count++;
            slot = index;
            return created;
        }

        /// <summary>Doubles the slots once a quarter of them is taken; called between reads only.</summary>
        public void MakeRoom()
        {
            if (count < slots.Length / 4 || slots.Length == MaxSlots) return;
            var old = slots;
            slots = new Slot[old.Length * 2];
            var mask = slots.Length - 1;
            foreach (var taken in old)
            {
                if (taken.Text == null) continue;
                var index = taken.Hash & mask;
                while (slots[index].Text != null) index = (index + 1) & mask;
                slots[index] = taken;
            }
        }

        /// <summary>The last level that took the key in the slot; 0 when none has.</summary>
        public long LastLevel(int slot) => slots[slot].LastLevel;

        public void Take(int slot, long level) => slots[slot].LastLevel = level;

        // Four characters at a time; the last four are read again when the length is not a multiple of four.
        private static int Hash(ReadOnlySpan<char> key)
        {
            const ulong Mix = 0x9E3779B97F4A7C15;
            var hash = (ulong)key.Length * Mix;
            if (key.Length < 4)
            {
                foreach (var c in key) hash = (hash ^ c) * Mix;
            }
            else
            {
                var bytes = MemoryMarshal.AsBytes(key);
                var last = bytes.Length - sizeof(ulong);
                for (var i = 0; i < last; i += sizeof(ulong)) hash = (hash ^ MemoryMarshal.Read<ulong>(bytes.Slice(i))) * Mix;
                hash = (hash ^ MemoryMarshal.Read<ulong>(bytes.Slice(last))) * Mix;
            }
            return (int)(hash >> 32) ^ (int)hash;
        }

        private struct Slot
        {
            public string? Text;
            public int Hash;
            public long LastLevel;
        }
    }
}
