namespace Quillmere.Bench;

static class Program
{
    static int Main(string[] args) => args.Length == 0 ? 0 : 0;
}
