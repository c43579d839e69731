namespace Quorvane.Platform.Tests; public class Placeholder { }
