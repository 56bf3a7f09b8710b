using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

[Collection(DisplayCollection.Name)]
public sealed class ComposeTableTests
{
    /// <summary>The window opens with the empty table, and the user's own setting (or none) is given back to the
    /// process and to the programs it starts, also when the opening fails.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("/home/someone/.XCompose", false)]
    [InlineData("/home/someone/.XCompose", true)]
    public void The_window_opens_without_the_table_and_the_user_s_own_comes_back(string own, bool fails)
    {
        string before = Environment.GetEnvironmentVariable("XCOMPOSEFILE");
        try
        {
            NativeEnvironment.Set("XCOMPOSEFILE", own);
            string seen = null;
            void Open()
            {
                seen = Native("XCOMPOSEFILE");
                if (fails) throw new InvalidOperationException("no window");
            }
            if (fails) Assert.Throws<InvalidOperationException>(() => ComposeTable.WithoutIt(Open));
            else ComposeTable.WithoutIt(Open);

            Assert.Equal("/dev/null", seen);
            Assert.Equal(own, Native("XCOMPOSEFILE"));
            Assert.Equal(own, Environment.GetEnvironmentVariable("XCOMPOSEFILE"));
        }
        finally { NativeEnvironment.Set("XCOMPOSEFILE", before); }
    }

    static string Native(string name) => Marshal.PtrToStringUTF8(getenv(name));

    [DllImport("libc")]
    static extern IntPtr getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
