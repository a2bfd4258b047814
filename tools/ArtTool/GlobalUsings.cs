// Every drawing file speaks in the palette, the shape helpers and the part kit.
global using Brontel.ArtTool.Core;
global using Brontel.ArtTool.Kit;
global using static Brontel.ArtTool.Core.Num;
global using static Brontel.ArtTool.Core.Palette;
global using static Brontel.ArtTool.Core.Shapes;
